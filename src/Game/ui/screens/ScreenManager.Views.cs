using GameLib.Client.Assets;
using GameLib.Core.Reflection;
using GameLib.Engine.Extensions;
using Platform.Scenes;
using Platform.UI;

namespace GameLib.UI;

// Registered views, the views being shown and their order among siblings, views loaded on demand.
public partial class ScreenManager
{
    /// <summary>Registers the view and follows its shows and hides; views register once, when injected.</summary>
    public void Register(UIView view)
    {
        ArgumentNullException.ThrowIfNull(view);
        if (!_views.Contains(view))
            _views.Add(view);
        view.BeforeShown += ViewOnBeforeShown;
        view.BeforeHidden += ViewOnAfterHidden;
    }

    /// <summary>Forgets the view; views unregister themselves when destroyed.</summary>
    public void Unregister(UIView view)
    {
        ArgumentNullException.ThrowIfNull(view);
        view.BeforeShown -= ViewOnBeforeShown;
        view.BeforeHidden -= ViewOnAfterHidden;
        _views.Remove(view);
        ViewOnAfterHidden(view);
    }

    /// <summary>The parent of views of <paramref name="layer"/>.</summary>
    /// <exception cref="ArgumentOutOfRangeException">"layer" for a value that names no layer.</exception>
    /// <exception cref="InvalidOperationException">A canvas layer before the UI scene is up.</exception>
    public RectTransform GetLayerTransform(UIViewLayer layer)
    {
        switch (layer)
        {
            case UIViewLayer.Main:
                return UIRoot(layer).MainLayer;
            case UIViewLayer.Overlay:
                return UIRoot(layer).OverlayLayer;
            case UIViewLayer.System:
                return UIRoot(layer).SystemLayer;
            case UIViewLayer.LoadingScreen:
                return _loadingScreenRoot.LoadingScreenLayer;
            default:
                throw new ArgumentOutOfRangeException(nameof(layer), layer, null);
        }
    }

    /// <summary>
    /// The registered view of exactly class <typeparamref name="TView"/>, or a copy of its template loaded from
    /// the address its <see cref="AddressableViewAttribute"/> gives, placed on its layer, registered and hidden.
    /// </summary>
    /// <exception cref="InvalidOperationException">The class has no <see cref="AddressableViewAttribute"/>.</exception>
    public async Task<TView> LoadViewAsync<TView>()
        where TView : UIView
    {
        var attribute = AddressOf<TView>();
        if (FindExactView<TView>() is { } loaded && loaded.IsAlive())
            return loaded;
        var layer = GetLayerTransform(attribute.Layer);
        var template = await _assetProvider.LoadAsync<SceneObject>(attribute.Address, AddressableCategory.Persistent);
        var view = EngineObject.Instantiate(template.GetExistingComponent<TView>(), layer, worldPositionStays: false);
        view.SceneObject.SetActive(true);
        view.Construct(this);
        return view;
    }

    /// <summary>Destroys the loaded view of exactly class <typeparamref name="TView"/> (at the end of the frame) and
    /// releases its address, also when no view was loaded.</summary>
    /// <exception cref="InvalidOperationException">The class has no <see cref="AddressableViewAttribute"/>.</exception>
    public void UnloadView<TView>()
        where TView : UIView
    {
        var attribute = AddressOf<TView>();
        if (FindExactView<TView>() is { } loaded && loaded.IsAlive())
            EngineObject.Destroy(loaded.SceneObject);
        _assetProvider.Unload(attribute.Address);
    }

    /// <summary>Lists a view that starts showing (once) and orders it: brought to front when asked, then every
    /// stay-on-top view above it in the order they were shown.</summary>
    public void ViewOnBeforeShown(UIView view, UIShowFlags flags)
    {
        var entries = 0;
        for (var i = 0; i < _visibleViews.Count; i++)
        {
            if (_visibleViews[i].View == view)
                entries++;
        }
        if (entries != 1)
            _visibleViews.Add(new VisibleView(view, flags));
        if ((flags & UIShowFlags.BringToFront) != 0)
            LiftToFront(view.Transform);
        for (var i = 0; i < _visibleViews.Count; i++)
        {
            var entry = _visibleViews[i];
            if ((entry.Flags & UIShowFlags.StayOnTop) != 0 && entry.View.IsAlive())
                LiftToFront(entry.View.Transform);
        }
    }

    // a view in a design-width frame is drawn with the frame: the frame must climb over its siblings (the HUD) too
    private static void LiftToFront(Transform view)
    {
        view.SetAsLastSibling();
        if (view.Parent is { } frame && frame.SceneObject.GetComponent<DesignWidthFrame>() != null)
            frame.SetAsLastSibling();
    }

    /// <summary>Takes a view that starts hiding off the list of views being shown.</summary>
    public void ViewOnAfterHidden(UIView view)
    {
        for (var i = _visibleViews.Count - 1; i >= 0; i--)
        {
            if (ReferenceEquals(_visibleViews[i].View, view))
                _visibleViews.RemoveAt(i);
        }
    }

    private static AddressableViewAttribute AddressOf<TView>() =>
        typeof(TView).GetAttribute<AddressableViewAttribute>()
        ?? throw new InvalidOperationException("Type " + typeof(TView).Name + " must contain AddressableViewAttribute attribute");

    private TView? FindExactView<TView>()
        where TView : UIView
    {
        for (var i = 0; i < _views.Count; i++)
        {
            if (ReferenceEquals(_views[i].GetType(), typeof(TView)))
                return (TView)_views[i];
        }
        return null;
    }

    private IUIRootView UIRoot(UIViewLayer layer) =>
        _uiRootView.Get
        ?? throw new InvalidOperationException("The UI root is not up yet: no parent for views of the " + layer + " layer");
}
