using Client.Events.UI;
using GameLib.Client.UI;
using GameLib.UI;
using Platform.Frames;
using Platform.Logging;
using PlatformEngine = Platform.Engine;

namespace VarnickManor.Desktop.StandIns;

/// <summary>
/// What the HUD's buttons open of features this build has not got: each screen says so in the log once, goes back
/// at once and tells the player in a message that the feature comes later.
/// </summary>
internal static class LaterScreens
{
    public const string TitleTerm = "Window/ComingSoon/Title";
    public const string TextTerm = "Window/ComingSoon/Text";

    private static readonly HashSet<string> Logged = new(StringComparer.Ordinal);

    /// <summary>Logs the first show of <paramref name="screen"/>, closes it on the next frame and puts up the message.</summary>
    public static Task Open(UIScreenBase screen, IScreenManager screenManager)
    {
        var name = screen.GetType().BaseType!.Name;
        if (Logged.Add(name))
            PlatformEngine.Current.Log.Info($"[Desktop] Stand-in for {name}: not in this build, it says so and closes");
        CloseAndTellAsync(screen, screenManager).Forget();
        return Task.CompletedTask;
    }

    private static async Task CloseAndTellAsync(UIScreenBase screen, IScreenManager screenManager)
    {
        await PlatformEngine.Current.NextFrame(CancellationToken.None);
        await screen.GoBackAsync();
        await screenManager.ShowSystemMessageAsync(TextTerm, TitleTerm, "");
    }
}

internal sealed class EventStartStandIn(IScreenManager screenManager) : EventStartScreen, IUIScreen
{
    public override ScreenStyle Style => ScreenStyle.Default;

    public Task ShowScreenAsync() => ScreenHelper.ShowScreenAsync(this, () => LaterScreens.Open(this, screenManager));

    protected override Task HideAsync() => Task.CompletedTask;
}

internal sealed class EventCompletedStandIn(IScreenManager screenManager) : EventCompletedScreen, IUIScreen
{
    public override ScreenStyle Style => ScreenStyle.Default;

    public Task ShowScreenAsync() => ScreenHelper.ShowScreenAsync(this, () => LaterScreens.Open(this, screenManager));

    protected override Task HideAsync() => Task.CompletedTask;
}

internal sealed class EventBackToCampaignStandIn(IScreenManager screenManager) : EventBackToCampaignScreen, IUIScreen
{
    public override ScreenStyle Style => ScreenStyle.Default;

    public Task ShowScreenAsync() => ScreenHelper.ShowScreenAsync(this, () => LaterScreens.Open(this, screenManager));

    protected override Task HideAsync() => Task.CompletedTask;
}

internal sealed class EventProcessStandIn(IScreenManager screenManager) : EventProcessScreen
{
    public override ScreenStyle Style => ScreenStyle.Default;

    protected override Task ShowAsync(Args args) => LaterScreens.Open(this, screenManager);

    protected override Task HideAsync() => Task.CompletedTask;
}
