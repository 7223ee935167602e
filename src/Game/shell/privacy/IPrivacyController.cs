namespace GameLib.Client.Privacy;

/// <summary>The privacy and tracking consent. Main thread only.</summary>
public interface IPrivacyController
{
    /// <summary>Shows the consent when the player still has to give it and calls <paramref name="analytics"/> with the
    /// tracking answer; completes when the player is done.</summary>
    Task CheckAndShowPrivacyAsync(CancellationToken ct, Action<bool> analytics);
}
