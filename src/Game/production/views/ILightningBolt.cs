namespace Client.Production.Views;

/// <summary>One kill on one container.</summary>
public interface ILightningBolt
{
    /// <summary>Strikes after <paramref name="delay"/> seconds; completes when the kill is over (or quietly on cancellation).</summary>
    /// <param name="duration">Length of the production cycle that triggers the kill.</param>
    Task KillAsync(float delay, float duration, CancellationToken token);
}
