using Client.HeadHunting.UI;
using Client.Tower;
using GameLib.Client.Events;
using GameLib.UI;

namespace VarnickManor.Desktop.StandIns;

// The fair and battle-modes screens of features this build does not have: each opens and
// closes at once, drawing nothing, and says once that it stands in.

internal static class EmptyScreens
{
    internal static Task Opened(string who)
    {
        StandInLog.Once(who, "no such screen in this build: it opens and closes empty");
        return Task.CompletedTask;
    }
}

internal sealed class EmptyBattlerModesScreen : BattlerModesScreen
{
    public override ScreenStyle Style => ScreenStyle.None;

    protected override Task ShowAsync() => EmptyScreens.Opened("Battle modes");

    protected override Task HideAsync() => Task.CompletedTask;
}
