/*
 * Checks how the screen manager orders, loads and places views on the layers of a root view. Each
 * test gets its own ViewKit and root, and the constructor hands that root to the kit so that layer
 * lookups through Manager resolve to it. InLayer puts unanimated views under the main layer, and
 * Order and Children read the layer back by child index, where the last child is the one in front.
 * HintView is the addressable view that the load test works with.
 */
using GameLib.Client.Tests.UI.Views;
using GameLib.UI;
using Platform.Scenes;
using Platform.UI;
using Xunit;

namespace GameLib.Client.Tests.UI.Screens;

public sealed class ScreenManagerViewsTests : IDisposable
{
    private readonly ViewKit _kit = new();
    private readonly UIRootView _root = UIRootView.Build(null);

    /// <summary>
    /// The field initializers have run by now, so the root exists. Without this step a layer lookup
    /// throws, as the layer test shows by setting Get back to null.
    /// </summary>
    public ScreenManagerViewsTests() => _kit.Root.Get = _root;

    public void Dispose() => _kit.Dispose();

    private ScreenManager Manager => _kit.Manager;

    [Fact]
    public void A_stay_on_top_view_stays_above_later_views_brought_to_front_until_it_starts_hiding()
    {
        var (tooltip, first, second) = (InLayer(), InLayer(), InLayer());

        _kit.Finish(tooltip.ShowAsync(UIShowFlags.StayOnTop));
        _kit.Finish(first.ShowAsync(UIShowFlags.BringToFront));
        _kit.Finish(second.ShowAsync(UIShowFlags.BringToFront));
        // The second view was brought to front last, yet the tooltip still ends as the last child,
        // so the manager must lift listed stay-on-top views again after each such show.
        Assert.Equal([first, second, tooltip], Order());

        _kit.Finish(tooltip.HideAsync(UIHideFlags.None));
        _kit.Finish(first.ShowAsync(UIShowFlags.BringToFront));
        Assert.Equal([second, tooltip, first], Order());   // hidden, the tooltip no longer climbs
    }

    [Fact]
    public void A_view_brought_to_front_in_a_design_width_frame_lifts_the_frame_over_the_layer_but_a_plain_parent_stays()
    {
        var hud = InLayer();
        var frame = DesignWidthFrame.Build("Wide", _root.MainLayer, 1125f);
        var plain = new SceneObject("Plain", _root.MainLayer).AddComponent<RectTransform>();
        var later = InLayer();
        var popup = _kit.View(animated: false);
        popup.SceneObject.SetParent(frame, worldPositionStays: false);
        var inPlain = _kit.View(animated: false);
        inPlain.SceneObject.SetParent(plain, worldPositionStays: false);

        // The layer starts as hud, frame, plain, later. The popup is not a direct child of the
        // layer, so raising it only inside its frame would leave later in front; the frame itself
        // has to move to the end.
        _kit.Finish(popup.ShowAsync(UIShowFlags.BringToFront));
        Assert.Equal([hud.Transform, plain, later.Transform, frame], Children());

        _kit.Finish(inPlain.ShowAsync(UIShowFlags.BringToFront));
        Assert.Equal([hud.Transform, plain, later.Transform, frame], Children());
    }

    [Fact]
    public void A_view_shown_again_while_listed_keeps_its_first_flags()
    {
        var (tooltip, other) = (InLayer(), InLayer());
        _kit.Finish(tooltip.ShowAsync(UIShowFlags.StayOnTop));

        // If this second show replaced the stored flags with None, the tooltip would lose its
        // place on top and other would end up last.
        _kit.Finish(tooltip.ShowAsync(UIShowFlags.None));
        _kit.Finish(other.ShowAsync(UIShowFlags.BringToFront));

        Assert.Equal([other, tooltip], Order());
    }

    [Fact]
    public void Loading_a_view_places_a_registered_hidden_copy_on_its_layer_once_and_unloading_releases_its_address()
    {
        var template = SceneObject.CreateTemplate("Hint");
        template.AddComponent<RectTransform>();
        template.AddComponent<HintView>();
        // The key has to equal the address in HintView's attribute, because the load asks the
        // assets for that address.
        _kit.Assets.Templates["UI/Hint"] = template;

        var view = _kit.Finish(Manager.LoadViewAsync<HintView>());
        var again = _kit.Finish(Manager.LoadViewAsync<HintView>());

        Assert.Same(view, again);
        Assert.Same(_root.OverlayLayer, view.Transform.Parent);
        Assert.False(view.IsVisible);
        // Two loads but one request: the second call returned the copy that already existed.
        Assert.Equal(["load UI/Hint Persistent"], _kit.Assets.Requests);
        _kit.Finish(view.ShowAsync(UIShowFlags.StayOnTop));   // registered: the manager lists it

        Manager.UnloadView<HintView>();
        _kit.Test.RunFrame();
        // The view is already gone here, yet the call does not throw and still sends an unload
        // request, which is why two are expected below.
        Manager.UnloadView<HintView>();

        Assert.False(view.IsAlive());
        Assert.Equal(["load UI/Hint Persistent", "unload UI/Hint", "unload UI/Hint"], _kit.Assets.Requests);
    }

    [Fact]
    public void Views_without_an_address_cannot_be_loaded_or_unloaded()
    {
        // The missing attribute does not throw at this call. The error is carried by the task and
        // surfaces in Finish, whereas UnloadView throws directly.
        var load = Manager.LoadViewAsync<TestView>();

        Assert.Equal("Type TestView must contain AddressableViewAttribute attribute",
            Assert.Throws<InvalidOperationException>(() => _kit.Finish(load)).Message);
        Assert.Throws<InvalidOperationException>(Manager.UnloadView<TestView>);
    }

    [Fact]
    public void Layers_map_to_the_root_and_the_loading_screen_and_other_values_are_out_of_range()
    {
        Assert.Same(_root.MainLayer, Manager.GetLayerTransform(UIViewLayer.Main));
        Assert.Same(_root.OverlayLayer, Manager.GetLayerTransform(UIViewLayer.Overlay));
        Assert.Same(_root.SystemLayer, Manager.GetLayerTransform(UIViewLayer.System));
        Assert.Same(_kit.LoadingRoot.LoadingScreenLayer, Manager.GetLayerTransform(UIViewLayer.LoadingScreen));
        Assert.Equal("layer", Assert.Throws<ArgumentOutOfRangeException>(() => Manager.GetLayerTransform((UIViewLayer)4)).ParamName);
        _kit.Root.Get = null;
        Assert.Throws<InvalidOperationException>(() => Manager.GetLayerTransform(UIViewLayer.Main));
    }

    private TestView InLayer()
    {
        var view = _kit.View(animated: false);
        view.SceneObject.SetParent(_root.MainLayer, worldPositionStays: false);
        return view;
    }

    private List<Transform> Children() =>
        Enumerable.Range(0, _root.MainLayer.ChildCount).Select(i => (Transform)_root.MainLayer.GetChild(i)).ToList();

    /// <summary>
    /// Works only while each child of the layer carries a TestView. With frames or plain objects in
    /// the layer the list would hold nulls, so such tests use Children instead.
    /// </summary>
    private List<TestView> Order() =>
        Enumerable.Range(0, _root.MainLayer.ChildCount).Select(i => _root.MainLayer.GetChild(i).SceneObject.GetComponent<TestView>()!).ToList();
}

[AddressableView("UI/Hint", UIViewLayer.Overlay)]
public sealed class HintView : UIView
{
    protected override void InitializeView()
    {
    }
}
