using Platform;
using Platform.Scenes;
using Platform.UI;

namespace GameLib.UI;

/// <summary>The top of the UI scene: the three layers views are placed in and the device's safe area.</summary>
public sealed class UIRootView : SceneBehaviour, IUIRootView
{
    [SerializeField] private RectTransform _mainLayer = null!;
    [SerializeField] private RectTransform _overlayLayer = null!;
    [SerializeField] private RectTransform _systemLayer = null!;
    [SerializeField] private RectTransform _windowsSafeArea = null!;

    public RectTransform MainLayer => _mainLayer;

    public RectTransform OverlayLayer => _overlayLayer;

    public RectTransform SystemLayer => _systemLayer;

    /// <summary>The safe area in world space.</summary>
    public Rect SafeAreaRect => _windowsSafeArea.GetWorldRect();

    /// <summary>What the template builder sets.</summary>
    public void Configure(RectTransform mainLayer, RectTransform overlayLayer, RectTransform systemLayer, RectTransform windowsSafeArea)
    {
        _mainLayer = mainLayer;
        _overlayLayer = overlayLayer;
        _systemLayer = systemLayer;
        _windowsSafeArea = windowsSafeArea;
    }

    /// <summary>Every <typeparamref name="T"/> on the root's object and below it, inactive ones included, in
    /// hierarchy order.</summary>
    public T[] GetComponentsInChildren<T>()
        where T : class =>
        SceneObject.GetComponentsInChildren<T>(includeInactive: true);

    /// <summary>
    /// The root's template under <paramref name="parent"/>: stretched over it, with the main, overlay and system
    /// layers stretched over the root and drawn in that order, and the safe area over the device's safe area.
    /// </summary>
    public static UIRootView Build(Transform? parent)
    {
        var root = new SceneObject("UIRootView", parent);
        var rootRect = root.AddComponent<RectTransform>();
        rootRect.StretchToParent();
        var safeArea = Layer("WindowsSafeArea", rootRect);
        safeArea.SceneObject.AddComponent<SafeAreaFitter>();
        var view = root.AddComponent<UIRootView>();
        view.Configure(Layer("MainLayer", rootRect), Layer("OverlayLayer", rootRect), Layer("SystemLayer", rootRect), safeArea);
        return view;
    }

    private static RectTransform Layer(string name, RectTransform root)
    {
        var layer = new SceneObject(name, root).AddComponent<RectTransform>();
        layer.StretchToParent();
        return layer;
    }
}
