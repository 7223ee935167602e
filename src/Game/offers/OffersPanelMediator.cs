using GameLib.UI;

namespace Client.Offers;

/// <summary>The offers side panel of the mission screen. No offer runs in this build, so it has nothing to show.</summary>
public sealed class OffersPanelMediator : IUIMediator
{
    public Task ShowAsync() => Task.CompletedTask;

    public Task HideAsync() => Task.CompletedTask;
}
