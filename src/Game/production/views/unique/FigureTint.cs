using Platform;
using Platform.Animation;
using Platform.Scenes;

namespace Client.Production.Views.Unique;

/// <summary>
/// A palette variant of an art-kit figure: the figure's colour, set each time it is shown, for the characters the
/// kit has no drawing of (a lich drawn as a pale skeleton, a mummy as a sand-coloured zombie).
/// </summary>
public sealed class FigureTint : SceneBehaviour
{
    [SerializeField] private SkeletonAnimation? _figure;
    [SerializeField] private Color _color = Color.White;

    public Color Color => _color;

    /// <summary>For the template builder.</summary>
    public void Configure(SkeletonAnimation figure, Color color)
    {
        _figure = figure;
        _color = color;
    }

    protected override void OnEnable()
    {
        if (_figure != null)
        {
            _figure.Initialize();
            _figure.Color = _color;
        }
    }
}
