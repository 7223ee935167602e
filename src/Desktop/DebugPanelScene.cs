using Platform;
using Platform.Debugging;
using Platform.Frames;
using Platform.Logging;

namespace VarnickManor.Desktop;

/// <summary>
/// The debug panel as a tester opens it: the game from its start, and once the mission is up the panel, as the
/// back-quote key opens it. Its "Add 100e100 Currency" button is pressed and the panel closed, so the game's coins
/// show the grant, then the panel opens again scrolled to the resources. With <c>--screenshot</c>, name-top.png shows
/// its first categories, name-granted.png the game after the grant and the last frame the resources.
/// </summary>
internal static class DebugPanelScene
{
    private const int ShotAfterFrames = 20;
    private const int GrantShownFrames = 90;

    public static void Drive(Action<string>? shoot)
    {
        DebugPanelView? view = null;
        var frames = -1;
        IDisposable? step = null;
        step = Engine.Current.Loop.Register(FramePhase.Update, () =>
        {
            if (frames < 0)
            {
                if (ShopScenes.MissionUp() == null)
                    return;
                view = Engine.Current.Scenes.FindObjectsOfType<DebugPanelView>().FirstOrDefault();
                if (view == null)
                {
                    Engine.Current.Log.Info("[Desktop] This build has no debug panel: it comes with a debug build");
                    step!.Dispose();
                    return;
                }
                var headings = view.Panel.Rows.Count(static r => r.IsHeading);
                Engine.Current.Log.Info($"[Desktop] Opening the debug panel: {view.Panel.Options.Count} option containers in {headings} categories");
                view.Open();
                frames = 0;
                return;
            }
            frames++;
            if (frames == ShotAfterFrames)
            {
                shoot?.Invoke("top");
                var panel = view!.Panel;
                if (panel.Rows.FirstOrDefault(r => r.Option?.MemberName == "Add100E100Currency").Option is { } grant)
                    panel.Press(grant);
                view.Close();
            }
            else if (frames == ShotAfterFrames + GrantShownFrames)
            {
                shoot?.Invoke("granted");
                view!.Open();
                var rows = view.Panel.Rows;
                for (var i = 0; i < rows.Count; i++)
                {
                    if (rows[i].IsHeading && rows[i].Category == "Resources")
                    {
                        view.List.ScrollToIndex(i);
                        break;
                    }
                }
                step!.Dispose();
            }
        });
    }
}
