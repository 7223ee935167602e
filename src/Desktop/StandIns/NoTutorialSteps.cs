using GameLib.Client.Tutorial;

namespace VarnickManor.Desktop.StandIns;

/// <summary>No tutorial in this build: no step is ever active, so nothing waits for one.</summary>
internal sealed class NoTutorialSteps : ITutorialStepController
{
    public bool HasActiveStep => false;

    public Task WaitForActiveStepFinishedAsync(CancellationToken ct) =>
        ct.IsCancellationRequested ? Task.FromCanceled(ct) : Task.CompletedTask;
}
