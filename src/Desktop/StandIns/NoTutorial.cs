using GameLib.Client.Tutorial;

namespace VarnickManor.Desktop.StandIns;

/// <summary>No tutorial in this build: starting and stopping it have nothing to do.</summary>
internal sealed class NoTutorial : ITutorialController
{
    public Task StartAsync() => Task.CompletedTask;

    public Task StopAsync() => Task.CompletedTask;
}
