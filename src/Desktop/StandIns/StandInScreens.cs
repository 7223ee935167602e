using Client.HeadHunting.UI;
using Client.Tower;
using GameLib.Client.Events;
using GameLib.UI;

namespace VarnickManor.Desktop.StandIns;

// The head-hunting store, which this build does not have: its screen opens and closes at once, drawing nothing,
// and says once that it stands in.

internal static class EmptyScreens
{
    internal static Task Opened(string who)
    {
        StandInLog.Once(who, "no such screen in this build: it opens and closes empty");
        return Task.CompletedTask;
    }
}

internal sealed class EmptyHeadHuntingStoreScreen : HeadHuntingStoreScreen
{
    public override ScreenStyle Style => ScreenStyle.None;

    protected override Task ShowAsync(Args args) => EmptyScreens.Opened("Head-hunting store");

    protected override Task HideAsync() => Task.CompletedTask;
}
