/*
 * Times a redraw of the avatar customization screen inside a test engine. Setup loads the item
 * configs, fills the model with owned items, then builds the real screen on a canvas, opens it and
 * runs a few frames so that it is populated before timing starts. Reload redraws that open screen,
 * while Group calls the grouping code directly on the same avatarItems and touches no UI.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using GameLib.Meta.Clicker;
using GameLib.Meta.Content;
using GameLib.Meta.Model;
using GameLib.Meta.Net;
using GameLib.Meta.Views;
using Platform.Scenes;
using Platform.Testing;
using Platform.UI;

namespace VarnickManor.Bench.Meta;

/// <summary>
/// The wardrobe's grid reloaded for 60 owned avatar items (the groups rebuilt and sorted, the virtual list refilled
/// with the rows in view), against grouping and sorting the same 60 items alone (the reference: the least a reload
/// does). Target: the reload under 2 ms.
/// </summary>
[MemoryDiagnoser]
public class WardrobeGridBenchmarks
{
    private TestEngine _test = null!;
    private AvatarViewModel _avatar = null!;
    private AvatarCustomizationScreenView _screen = null!;

    [GlobalSetup]
    public void Setup()
    {
        JsonStaticProxy.SetupJsonProxy(new Client.Core.NewtonsoftProxy());
        // Made before the scene objects below; the engine runs their frames and is disposed in
        // Cleanup.
        _test = new TestEngine();
        var model = new Model(((ModelFile)new ModelFile().GetDefaultData()).setupData);
        var slots = new[] { "hair", "face", "makeup", "body", "handles", "legs" };
        var ui = string.Join(",", Enumerable.Range(0, 60).Select(i => "{\"key\":\"item_" + i + "\",\"settings\":\"\"}"));
        var items = string.Join(",", Enumerable.Range(0, 60).Select(i => "{\"id\":\"item_" + i + "\",\"type\":\"" + slots[i % 6] + "\",\"params\":{\"rarity\":\"rare\"}}"));
        var configs = new ConfigService(Consumers.CLIENT, Compressions.GZIP, model);
        configs.FinishUpdating(new ManifestSettingsResponse
        {
            etag = "bench",
            manifest =
            [
                new Manifest { name = ConfigsNames.AVATAR_ITEMS_UI_CONFIGURATION, json = "[" + ui + "]" },
                new Manifest { name = ConfigsNames.AVATAR_ITEMS_CONFIGURATION, json = "[" + items + "]" },
                new Manifest { name = ConfigsNames.RARITY, json = """[{"id":"rare","frameUiColor":{"r":0.2,"g":0.4,"b":1,"a":1}}]""" },
            ],
        });
        // Each slot gets ten items, all of one level, because i % 6 also fixes i % 3: hair is
        // level 1, face 2, makeup 3. Favorites fall on even i, five each in hair, makeup and
        // handles.
        var owned = new Dictionary<string, ItemModel?>();
        for (var i = 0; i < 60; i++)
            owned["i" + i] = new ItemModel { cId = "item_" + i, type = slots[i % 6], level = 1 + i % 3, rarity = "rare", inFavorites = i % 4 == 0 };
        _avatar = new AvatarViewModel(model, configs, new SimpleUIService(GameLib.Meta.Startup.HCreateUI.GetControllers()), null, new CommandFactory(model),
            new IdleQueue(), null);
        model.items.SetBatch(owned, false);

        var host = new SceneObject("Meta", typeof(RectTransform));
        host.AddComponent<Canvas>();
        var scaler = host.AddComponent<CanvasScaler>();
        // The canvas size bears on how many rows are in view, so changing it can change the work
        // Reload does.
        scaler.ReferenceResolution = new Vector2(1080f, 2336f);
        scaler.ScreenMatchMode = ScreenMatchMode.Expand;
        var template = AvatarScreenTemplates.BuildCustomizationScreen(SceneObject.CreateTemplate("Templates").Transform);
        // The template is switched off before it is copied, so that the copy gets its view model
        // through Construct before it is activated.
        template.SceneObject.SetActive(false);
        var window = EngineObject.Instantiate(template.SceneObject, host.Transform);
        _screen = window.GetComponent<AvatarCustomizationScreenView>()!;
        _screen.Construct(_avatar);
        window.SetActive(true);
        // a window wakes closed: it is shown as the window service shows it
        window.GetComponent<SimpleUIWindow>()!.Open();
        _test.RunFrames(3);
        // Stops the run if the screen came up empty or short of items; otherwise Reload would
        // report a good time for redrawing nothing.
        if (_avatar.avatarItems.Count != 60 || _screen.groups.Count == 0 || _screen.ItemCount == 0)
            throw new InvalidOperationException($"the wardrobe holds {_avatar.avatarItems.Count} items, {_screen.groups.Count} tiles, {_screen.ItemCount} rows");
    }

    [GlobalCleanup]
    public void Cleanup() => _test.Dispose();

    [Benchmark(Baseline = true, Description = "group and sort 60 items (reference)")]
    public int Group() => AvatarItemGroups.ForCustomization(_avatar.avatarItems, AvatarConstants.FILTER_ALL).Count;

    [Benchmark(Description = "reload the wardrobe grid for 60 items")]
    public int Reload()
    {
        // No frame is run here, so only work done inside Redraw itself is timed, not what the
        // engine would do in a later frame.
        _screen.Redraw(sort: true);
        return _screen.groups.Count;
    }
}
