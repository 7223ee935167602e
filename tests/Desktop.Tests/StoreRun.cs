using GameLib.Client.Finance;
using GameLib.Client.Persistence;
using Platform.Billing;
using QEcs.Context;
using Xunit;

namespace VarnickManor.Desktop.Tests;

/// <summary>What the store tests do with a game run: get it to the main screen with the store ready, answer the
/// desktop store's sheet with a tap, and read the save and the order file as the next start reads them.</summary>
internal static class StoreRun
{
    public static void Ready(GameRun run)
    {
        run.RunToMissions();
        var inApps = run.Application.Resolve<IInAppManager>();
        Check(run, run.RunUntil(() => inApps.CanHandlePurchases, 600), "the store is ready");
        Check(run, run.CloseToMainScreen(), "the main screen");
    }

    public static PurchaseSheet? AwaitSheet(GameRun run, int frames)
    {
        PurchaseSheet? open = null;
        if (!run.RunUntil(() => (open = run.Test.Engine.Scenes.FindObjectsOfType<PurchaseSheet>().FirstOrDefault(static s => s.IsOpen)) != null, frames))
            return null;
        // its buttons take taps once it is laid out
        run.Test.RunFrames(10);
        return open;
    }

    public static DesktopStore Store(GameRun run) => Assert.IsType<DesktopStore>(run.Test.Engine.Billing.GetStoreController());

    public static List<string> Granted(GameRun run) =>
        run.Application.Resolve<GameLib.Client.Ecs.SystemContext>().Get<GameLib.Client.Finance.Components.CGrantedTransactions>()?.Value ?? [];

    public static void Check(GameRun run, bool done, string step) =>
        Assert.True(done, step + "\n" + string.Join("\n", run.Test.LogSink.Lines.TakeLast(30)));

    public static void Tap(GameRun run, Platform.Scenes.Component target)
    {
        var rect = Platform.UI.RectTransform.Of(target.SceneObject);
        var local = rect.Rect;
        var point = rect.LocalPointToScreenPoint(new System.Numerics.Vector2(local.X + local.Width / 2, local.Y + local.Height / 2));
        var input = run.Test.Engine.Input;
        input.PressFinger(0, point);
        run.Test.RunFrame();
        input.ReleaseFinger(0);
        run.Test.RunFrames(2);
    }

    /// <summary>Saves now and waits for the write, so the folder holds what the run did.</summary>
    public static void SaveNow(GameRun run)
    {
        var profile = run.Application.Resolve<IPlayerProfileService>();
        profile.Save();
        profile.WaitForWrites();
    }

    /// <summary>The save on disk, read as the next start reads it.</summary>
    public static ProfileStorage Saved(string data) =>
        Bot.SaveProgress.ReadDocument(data, out _, out var problem) ?? throw new InvalidOperationException("no readable save: " + problem);

    public static List<string> SavedGrants(string data) =>
        Saved(data).Segments!.OfType<GameLib.Client.Finance.Model.Storage.UserTypeStorage>().Single().GrantedTransactions ?? [];

    public static IReadOnlyList<DesktopStoreOrder> OrderFile(string data) => DesktopStore.ReadOrderFile(new Platform.Files.DataFiles(data));
}
