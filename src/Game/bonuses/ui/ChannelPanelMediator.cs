using GameLib.UI;

namespace Client.Bonuses.UI;

/// <summary>The video-bonus channel side panel of the mission screen. No channel is offered in this build, so the
/// panel has nothing to show.</summary>
public sealed class ChannelPanelMediator : IUIMediator
{
    public Task ShowAsync() => Task.CompletedTask;

    public Task HideAsync() => Task.CompletedTask;
}
