/*
 * Builds the main window's entry buttons and checks which are locked, greyed or nameless under
 * given button settings and player level. PlacedEntries makes the scene, injects the dependencies
 * and activates the window; the tests then read the HubButton parts, once with made-up settings
 * and once with the shipped ones. The last test covers another layout: the gacha screen's row of
 * balances, which must re-centre when the ticket count hides.
 */
using System.Text.Json;
using GameLib.Meta.Collections;
using GameLib.Meta.Content;
using GameLib.Meta.Views;
using Platform.Scenes;
using Platform.UI;
using R3;
using Xunit;

namespace GameLib.Meta.Tests.Views;

/// <summary>The main window's entries as hub buttons locked by the game settings, and the gacha screen's balance row
/// with the selected chest's count.</summary>
[Collection(GameLib.Meta.Tests.MetaSdkStaticsCollection.Name)]
public sealed class MainWindowHubTests
{
    private static readonly string[] EntryIds = ["collections", "merge", "quests", "games"];

    /// <summary>
    /// Returns the scene with the buttons because the caller has to dispose it after its checks.
    /// </summary>
    private static (List<HubButton> hubs, TutorialTestScene scene) PlacedEntries(string buttonSettings, int level)
    {
        var scene = new TutorialTestScene([], (ConfigsNames.GAME_SETTINGS, "{\"buttonSettings\":" + buttonSettings + "}"));
        var parent = new SceneObject("MainWindow", typeof(RectTransform));
        // The window stays inactive until each hub and its two blockers are constructed, so none
        // of them wakes without configs or level.
        parent.SetActive(false);
        var rect = RectTransform.Of(parent);
        rect.SizeDelta = new System.Numerics.Vector2(1080f, 2340f);
        CollectionTemplates.BuildMenuButtons(parent.Transform);
        QuestTemplates.BuildMainWindowEntries(rect);
        var hubs = parent.GetComponentsInChildren<HubButton>(includeInactive: true).ToList();
        // One level property serves all the buttons, so they are judged against the same player.
        var playerLevel = new ReactiveProperty<int>(level);
        foreach (var hub in hubs)
        {
            hub.Construct(scene.Tutorials);
            hub.m_levelBlockedButton!.Construct(scene.Configs, playerLevel);
            hub.m_configBlockedButton!.Construct(scene.Configs);
        }
        parent.SetActive(true);
        return (hubs, scene);
    }

    /// <summary>
    /// Looks at direct children only and at the lock's own active flag; a button without a child
    /// named "Lock" counts as unlocked.
    /// </summary>
    private static bool LockShown(HubButton hub) =>
        Children(hub.SceneObject.Transform).Any(c => c.SceneObject.Name == "Lock" && c.SceneObject.ActiveSelf);

    [Theory]
    [InlineData("merge", 3, false, 1, false, true)]        // below the level: greyed and locked, name kept
    [InlineData("merge", 3, false, 3, true, true)]
    [InlineData("games", 1, true, 9, false, false)]        // a forced block hides the name whatever the level
    [InlineData("quests", 2, false, 1, false, true)]
    [InlineData("collections", 1, false, 1, true, true)]
    public void A_main_window_entry_follows_its_row_of_the_game_settings(string id, int requiredLvl, bool forceBlock, int level,
        bool pressable, bool nameShown)
    {
        // The flag is spelled out because C# prints a bool as "True", which is not valid JSON. The
        // first case becomes [{"id":"merge","requiredLvl":3,"forceBlock":false}].
        var settings = $"[{{\"id\":\"{id}\",\"requiredLvl\":{requiredLvl},\"forceBlock\":{(forceBlock ? "true" : "false")}}}]";
        var (hubs, scene) = PlacedEntries(settings, level);
        using var _ = scene;

        var hub = Assert.Single(hubs, h => h.m_id == id);
        // For merge with required level 3, level 1 gives a dead button and a lock, while level 3
        // gives an open one: reaching the level is enough.
        Assert.Equal(pressable, hub.m_button!.Interactable);
        Assert.Equal(!pressable, LockShown(hub));
        Assert.Equal(nameShown, hub.m_textContainer!.ActiveSelf);
        Assert.Equal(pressable ? hub.m_backgroundNormalColor : hub.m_backgroundBlockColor, hub.m_backgroundImage!.Color);
        // the entries without a row stay open
        Assert.All(hubs.Where(h => h != hub), h => Assert.True(h.m_button!.Interactable && !LockShown(h)));
    }

    [Fact]
    public void Every_entry_has_a_row_in_the_shipped_settings_and_a_new_player_finds_them_all_open()
    {
        var rows = ShippedButtonSettings();
        // Both sides are sorted, so order does not matter, but a missing, extra or duplicate row
        // fails.
        Assert.Equal(EntryIds.Order(), rows.Select(r => r.GetProperty("id").GetString()).Order());
        var (hubs, scene) = PlacedEntries(JsonSerializer.Serialize(rows), level: 1);
        using var _ = scene;
        Assert.Equal(EntryIds.Order(), hubs.Select(h => h.m_id).Order());
        // the lock is on the entry that opens its section
        Assert.All(hubs, h => Assert.Same(h.m_button, h.SceneObject.GetComponent<SimpleUIButton>()!.SceneObject.GetComponent<Platform.UI.Controls.Button>()));
        Assert.All(hubs, h => Assert.True(h.m_button!.Interactable && !LockShown(h)));
    }

    [Fact]
    public void The_gacha_screen_balances_and_the_selected_chests_count_share_a_row_that_closes_up_when_the_count_hides()
    {
        using var engine = new Platform.Testing.TestEngine();
        var screen = GameLib.Meta.Tests.Clicker.GachaScreenTests.BuildScreen();
        var header = Assert.Single(screen.SceneObject.GetComponentsInChildren<HeaderView>(includeInactive: true));
        Assert.Same(header.SceneObject, header.m_ticketsObject);
        var row = header.SceneObject.Transform.Parent!;
        var pills = Children(row).Select(c => RectTransform.Of(c.SceneObject)).ToList();
        Assert.Equal(4, pills.Count);
        // The count is the last of the four pills, which is why the first three remain once it is
        // hidden.
        Assert.Same(header.SceneObject, pills[^1].SceneObject);

        screen.SceneObject.SetActive(true);
        // A frame has to run after activation, and again after hiding, before the rectangles are
        // measured, so that the layout can place the pills.
        engine.RunFrames(1);
        AssertSpreadEvenly(pills);
        header.m_ticketsObject!.SetActive(false);       // the ad chest counts nothing
        engine.RunFrames(1);
        AssertSpreadEvenly(pills.Take(3).ToList());
    }

    // side by side without touching, centred on the row, and inside half the meta canvas' 1080 units
    private static void AssertSpreadEvenly(List<RectTransform> pills)
    {
        var edges = pills.Select(p => p.GetWorldRect()).Select(r => (left: r.XMin, right: r.XMax)).ToList();
        // Compares neighbours from left to right, so the list must be in visual order. The strict
        // comparison means that even touching edges fail.
        for (var i = 1; i < edges.Count; i++)
            Assert.True(edges[i].left > edges[i - 1].right, $"pill {i} overlaps pill {i - 1}");
        var row = RectTransform.Of(pills[0].SceneObject.Transform.Parent!.SceneObject).GetWorldRect();
        // Takes the middle between the outer edges and allows one unit of error against the row's
        // centre; the width from edge to edge may reach 1080.
        var middle = (edges[0].left + edges[^1].right) / 2f;
        Assert.InRange(middle, row.Center.X - 1f, row.Center.X + 1f);
        Assert.InRange(edges[^1].right - edges[0].left, 0f, 1080f);
    }

    /// <summary>
    /// Evaluated lazily, so each enumeration reads the children afresh; a parent without children
    /// gives an empty sequence.
    /// </summary>
    private static IEnumerable<Transform> Children(Transform parent) => Enumerable.Range(0, parent.ChildCount).Select(parent.GetChild);

    private static List<JsonElement> ShippedButtonSettings()
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        // Climbs from the test's output folder until a parent holds the settings file; past the
        // drive's root dir becomes null, and the assert below reports it.
        while (dir != null && !File.Exists(Path.Combine(dir.FullName, "content", "meta", "configs", "gameSettings.json")))
            dir = dir.Parent;
        Assert.NotNull(dir);
        using var doc = JsonDocument.Parse(File.ReadAllText(Path.Combine(dir!.FullName, "content", "meta", "configs", "gameSettings.json")));
        // Clone detaches each element from the document, and ToList makes that happen before using
        // disposes it; a lazy result would read a disposed document.
        return doc.RootElement.GetProperty("buttonSettings").EnumerateArray().Select(e => e.Clone()).ToList();
    }
}
