using System.Numerics;
using GameLib.UI;
using Platform.Scenes;
using Platform.Tweens;
using Platform.UI;
using PlatformEngine = Platform.Engine;

namespace GameLib.Client.Tutorial.UI;

/// <summary>The pointing arrow: shows, hides and turns it, and draws it over or under the interface.</summary>
public sealed class TutorialArrowView : SceneBehaviour, IAutobindUIView
{
    [SerializeField] private RectTransform? _arrowRoot;
    [SerializeField] private SceneObject[] _sideView = [];
    [SerializeField] private Canvas? _canvas;
    [SerializeField] private int _bgSortingIndex = -100;
    [SerializeField] private int _fgSortingIndex = 100;

    public UIAutobindType BindType => UIAutobindType.WithClass;

    public RectTransform? ArrowRoot => _arrowRoot;

    public void Configure(RectTransform? arrowRoot, SceneObject[] sideView, Canvas? canvas)
    {
        _arrowRoot = arrowRoot;
        _sideView = sideView;
        _canvas = canvas;
    }

    /// <exception cref="ArgumentOutOfRangeException">A layer that is neither over nor under the interface.</exception>
    public void Show(TutorialArrowLayer layer)
    {
        if (_arrowRoot == null)
            return;
        var order = layer switch
        {
            TutorialArrowLayer.OverUI => _fgSortingIndex,
            TutorialArrowLayer.UnderUI => _bgSortingIndex,
            _ => throw new ArgumentOutOfRangeException(nameof(layer), layer, null),
        };
        _arrowRoot.SceneObject.SetActive(true);
        SceneObject.SetAsLastSibling();
        if (_canvas != null)
            _canvas.SortingOrder = order;
    }

    public void SetSide(TutorialArrowSide side)
    {
        for (var i = 0; i < _sideView.Length; i++)
            _sideView[i].SetActive(i == (int)side);
        Bob((int)side);
    }

    public void Hide()
    {
        StopBob();
        if (_arrowRoot != null)
            _arrowRoot.SceneObject.SetActive(false);
    }

    // the shown arrow swings towards its target and back, on real time: the screens it points through pause the game
    private void Bob(int side)
    {
        StopBob();
        if (side < 0 || side >= _sideView.Length || _sideView[side].GetComponent<RectTransform>() is not { } rect)
            return;
        var rest = rect.AnchoredPosition;
        _bobbing = rect;
        _bobRest = rest;
        rect.TweenAnchoredPosition(rest * BobReach, BobSeconds).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo).SetUpdate(true);
    }

    private void StopBob()
    {
        if (_bobbing == null)
            return;
        PlatformEngine.Current.Tweens.Kill(_bobbing);
        _bobbing.AnchoredPosition = _bobRest;
        _bobbing = null;
    }

    private const float BobReach = 1.4f;
    private const float BobSeconds = 0.45f;
    private RectTransform? _bobbing;
    private Vector2 _bobRest;

    private const float ArrowSize = 80f;
    private const float ArrowGap = 56f;

    /// <summary>The view as the mission's interface holds it, under <paramref name="parent"/>: a root placed at the
    /// pointed-at spot and one arrow per side, standing off the spot and pointing at it. It takes no touches.</summary>
    public static TutorialArrowView Build(Transform parent)
    {
        var host = new SceneObject("TutorialArrowView", parent);
        host.AddComponent<RectTransform>().StretchToParent();
        var canvas = host.AddComponent<Canvas>();
        var root = new SceneObject("ArrowRoot", host.Transform).AddComponent<RectTransform>();
        root.AnchorMin = root.AnchorMax = root.Pivot = new Vector2(0.5f, 0.5f);
        root.SizeDelta = Vector2.Zero;
        // in side order: left, top, right, bottom; the sprite points up
        (Vector2 Offset, float Angle)[] sides =
        [
            (new Vector2(-ArrowGap, 0f), -90f),
            (new Vector2(0f, ArrowGap), 180f),
            (new Vector2(ArrowGap, 0f), 90f),
            (new Vector2(0f, -ArrowGap), 0f),
        ];
        var views = new SceneObject[sides.Length];
        for (var i = 0; i < sides.Length; i++)
        {
            var arrow = Skin.Icon("Side" + (TutorialArrowSide)i, root.Transform, "Icon/Up");
            arrow.RaycastTarget = false;
            var rect = arrow.RectTransform;
            rect.AnchorMin = rect.AnchorMax = rect.Pivot = new Vector2(0.5f, 0.5f);
            rect.SizeDelta = new Vector2(ArrowSize, ArrowSize);
            rect.AnchoredPosition = sides[i].Offset;
            rect.LocalEulerAngles = new Vector3(0f, 0f, sides[i].Angle);
            views[i] = arrow.SceneObject;
        }
        var view = host.AddComponent<TutorialArrowView>();
        view.Configure(root, views, canvas);
        view.Hide();
        return view;
    }
}
