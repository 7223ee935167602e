namespace GameLib.Client.Tutorial;

/// <summary>Tells whether a tutorial step is running, for the flows that must hold back while one does.</summary>
public interface ITutorialStepController
{
    bool HasActiveStep { get; }

    /// <summary>Completes once no step is active; at once when none is.</summary>
    Task WaitForActiveStepFinishedAsync(CancellationToken ct);
}
