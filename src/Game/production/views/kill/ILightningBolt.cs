namespace Client.Production.Views;

/// <summary>One kill on one container.</summary>
public interface ILightningBolt
{
    /// <summary>Waits <paramref name="delay"/> seconds, strikes and lets the ash fade; <paramref name="duration"/> is
    /// the length of the production cycle that called the kill. Cancelling ends it quietly, with no killed report.</summary>
    ValueTask KillAsync(float delay, float duration, CancellationToken token);
}
