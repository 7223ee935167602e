/*
 * Drives the scene service through a holder instantiated from the real template, with a fixture
 * supplying the engine and its view. Some tests put host cameras and lights in the scene, open and
 * close the meta with PrepareSceneForMetaSwitch, and check that each gets its former state back.
 * Others enable and disable scene views and chests and check what stays active, including the
 * scene camera and the backdrop that go with them.
 */
using GameLib.Meta.Clicker;
using GameLib.Meta.Views;
using Platform.Cameras;
using Platform.Rendering;
using Platform.Scenes;
using Xunit;

namespace GameLib.Meta.Tests.Views;

/// <summary>The meta scene's holder built from its template: host cameras and lights, scene views by type, chests by key.</summary>
public sealed class SceneObjectViewServiceTests : IDisposable
{
    private readonly MetaSceneFixture _scene = new();
    private readonly SceneObjectViewService _service = new();
    private readonly SceneObjectsViewHolder _holder;

    public SceneObjectViewServiceTests()
    {
        var template = SceneObject.CreateTemplate("Linker");
        MetaSceneTemplates.BuildHolder(template.Transform);
        var instance = EngineObject.Instantiate(template);
        // Inactive children are searched as well, so the holder is found whether or not the
        // template leaves it active.
        _holder = instance.GetComponentInChildren<SceneObjectsViewHolder>(includeInactive: true)!;
        // Init reports by its return value: null is success and a string is the error. Every test
        // here relies on this call having succeeded.
        Assert.Null(_service.Init(new SceneObject("Container"), _holder));
        _scene.Test.RunFrame();
    }

    public void Dispose() => _scene.Dispose();

    /// <summary>
    /// The last column concerns the light only: lights on layers 26 and 31 keep their state, while
    /// the test expects the host camera to be off on every layer given.
    /// </summary>
    public static TheoryData<bool, int, bool> HostCases => new()
    {
        // the host camera's or light's state before opening, its layer, whether it is switched while the meta is open
        { true, 0, true },
        { false, 0, true },
        { true, 25, true },
        { true, 26, false },  // the meta's layers are never touched
        { false, 31, false },
    };

    /// <summary>
    /// The objects that were already disabled matter most: a restore that simply enabled everything
    /// would switch on a host camera or light that was off before the opening.
    /// </summary>
    [Theory, MemberData(nameof(HostCases))]
    public void Host_cameras_and_lights_are_off_while_the_meta_is_open_and_get_back_their_own_state(bool enabled, int layer, bool lightSwitched)
    {
        var camera = new SceneObject("HostCamera") { Layer = layer }.AddComponent<Camera>();
        camera.Enabled = enabled;
        var light = new SceneObject("HostLight") { Layer = layer }.AddComponent<Light>();
        light.Enabled = enabled;

        _service.PrepareSceneForMetaSwitch(true);
        Assert.False(camera.Enabled);
        Assert.Equal(lightSwitched ? false : enabled, light.Enabled);
        Assert.True(_service.sceneCamera!.Enabled);

        _service.PrepareSceneForMetaSwitch(false);
        // Closing brings back the state remembered at the opening, not a fixed value.
        Assert.Equal(enabled, camera.Enabled);
        Assert.Equal(enabled, light.Enabled);
        Assert.False(_service.sceneCamera.Enabled);
    }

    [Fact]
    public void A_host_camera_destroyed_while_the_meta_is_open_is_skipped_and_a_restore_before_any_opening_only_stops_the_scene_camera()
    {
        // Nothing has been remembered yet, so this restore has only the scene camera to switch
        // off.
        _service.PrepareSceneForMetaSwitch(false);
        Assert.False(_service.sceneCamera!.Enabled);
        var camera = new SceneObject("HostCamera").AddComponent<Camera>();
        _service.PrepareSceneForMetaSwitch(true);
        // The service still remembers this camera when it is destroyed. The restore below must
        // pass over it without throwing and still stop the scene camera.
        EngineObject.DestroyImmediate(camera.SceneObject);

        _service.PrepareSceneForMetaSwitch(false);

        Assert.False(_service.sceneCamera.Enabled);
    }

    /// <summary>
    /// The service outlives host scenes here, so a reference kept after the restore would hold a
    /// destroyed scene's objects in memory.
    /// </summary>
    [Fact]
    public void A_restore_lets_go_of_the_host_cameras_and_lights_so_that_a_scene_left_is_collected()
    {
        // The objects are created in a separate method that is not inlined, so no local of this
        // test keeps them alive during the collection.
        var host = OpenAndCloseOverHost();
        Platform.Testing.Garbage.CollectAll();

        Assert.All(host, weak => Assert.False(weak.IsAlive, "the service still holds a camera or light of a scene that went"));
    }

    // the host's camera and light, destroyed with their scene after the meta was shown over them and closed
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    private WeakReference[] OpenAndCloseOverHost()
    {
        var camera = new SceneObject("HostCamera").AddComponent<Camera>();
        var light = new SceneObject("HostLight").AddComponent<Light>();
        _service.PrepareSceneForMetaSwitch(true);
        _service.PrepareSceneForMetaSwitch(false);
        EngineObject.DestroyImmediate(camera.SceneObject);
        EngineObject.DestroyImmediate(light.SceneObject);
        // Only weak references leave the method; its strong ones end with its frame, so the
        // service would be the one left holding the objects.
        return [new WeakReference(camera), new WeakReference(light)];
    }

    [Fact]
    public void Scene_views_are_reached_by_type_and_chests_only_by_key()
    {
        var avatar = _service.EnableScreen<AvatarSceneObject>();
        Assert.NotNull(avatar);
        Assert.True(avatar!.SceneObject.ActiveSelf);
        // Asking for a chest by type alone gives null, since several chests share the base type
        // and only the key tells them apart. An unknown key gives null as well.
        Assert.Null(_service.EnableScreen<BaseGachaChestView>());
        var chest = _service.EnableScreen<BaseGachaChestView>("chest_epic");
        Assert.Equal("chest_epic", chest!.key);
        Assert.Null(_service.EnableScreen<BaseGachaChestView>("no_such_chest"));

        // Scene views and chests are switched off by separate calls: this one leaves the chest
        // active.
        _service.DisableAllScenesObjects();
        Assert.False(avatar.SceneObject.ActiveSelf);
        Assert.True(chest.SceneObject.ActiveSelf);
        _service.DisableAllChests();
        Assert.False(chest.SceneObject.ActiveSelf);
    }

    [Fact]
    public void The_scene_camera_cannot_be_switched_off_under_an_active_scene_view()
    {
        _service.enableCamera = true;
        var card = _service.EnableScreen<CollectableItemView>()!;

        // The request is ignored while the card view is active, so the property still reads true
        // and the backdrop stays. Once the card is disabled, the same assignment takes effect.
        _service.enableCamera = false;
        Assert.True(_service.enableCamera);
        Assert.True(_holder.background!.ActiveSelf);

        _service.DisableScreen<CollectableItemView>();
        _service.enableCamera = false;
        Assert.False(_service.enableCamera);
        Assert.False(_holder.background.ActiveSelf);
        Assert.False(card.SceneObject.ActiveSelf);
    }

    [Fact]
    public void The_backdrop_covers_the_view_keeping_its_proportions_and_two_chests_of_one_key_leave_the_later()
    {
        // a 540x960 view of half height 9.6 is 10.8 wide: the square backdrop takes the larger scale and is cropped
        var scale = _holder.background!.Transform.LocalScale;
        Assert.Equal(scale.X, scale.Y, 3);
        // The view is 19.2 high and 10.8 wide, so a square that covers it must be 19.2 on each
        // side.
        Assert.Equal(19.2f, _holder.background.GetComponent<Renderer>()!.Bounds.Extents.Y * 2f, 1);

        var first = new SceneObject("A").AddComponent<DefaultChestView>();
        first.m_key = "same";
        var second = new SceneObject("B").AddComponent<DefaultChestView>();
        second.m_key = "same";
        _holder.m_baseGachaChestViews.Add(first);
        _holder.m_baseGachaChestViews.Add(second);
        // Init is run again because the chests were added to the list after the first run. A later
        // chest replaces an earlier one with the same key, and no exception is thrown.
        _holder.Init();
        Assert.Same(second, _service.EnableScreen<BaseGachaChestView>("same"));
        Assert.Equal("Cant find SceneObjectsViewHolder", new SceneObjectViewService().Init(new SceneObject("C"), null));
    }
}
