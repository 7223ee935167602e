using GameLib.UI;
using Platform.Scenes;
using Platform.UI;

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
    }

    public void Hide()
    {
        if (_arrowRoot != null)
            _arrowRoot.SceneObject.SetActive(false);
    }
}
