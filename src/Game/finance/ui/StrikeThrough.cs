using System.Numerics;
using Platform.Scenes;
using Platform.UI;

namespace GameLib.Client.Finance.UI;

/// <summary>A line through an old price: as wide as what the text draws, and only while it draws something.</summary>
public sealed class StrikeThrough : SceneBehaviour
{
    [SerializeField] private Text? _text;
    [SerializeField] private Image? _line;
    private Action<Text>? _fit;

    public bool Shown => _line?.SceneObject.ActiveSelf ?? false;

    public float LineWidth => _line?.RectTransform.SizeDelta.X ?? 0f;

    public void Configure(Text text, Image line)
    {
        _text = text;
        _line = line;
    }

    protected override void Awake()
    {
        _fit = Fit;
        if (_text != null)
        {
            _text.Rebuilt += _fit;
            Fit(_text);
        }
    }

    protected override void OnDestroy()
    {
        if (_text != null && _fit != null)
            _text.Rebuilt -= _fit;
    }

    // a layout rebuild follows every change of the text or its box
    private void Fit(Text text)
    {
        if (_line == null)
            return;
        var shown = text.Value.Length > 0 && text.RenderedWidth > 0f;
        _line.SceneObject.SetActive(shown);
        if (shown)
            _line.RectTransform.SizeDelta = new Vector2(text.RenderedWidth + 8f, MathF.Max(2f, text.RenderedFontSize * 0.09f));
    }
}
