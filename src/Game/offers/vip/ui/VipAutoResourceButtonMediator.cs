using GameLib.UI;

namespace Client.Vip.UI;

/// <summary>The VIP auto-collect button with its slider on the mission screen. No VIP privilege is sold in this build,
/// so the button has nothing to show.</summary>
public sealed class VipAutoResourceButtonMediator : IUIMediator
{
    public Task ShowAsync() => Task.CompletedTask;

    public Task HideAsync() => Task.CompletedTask;
}
