using Platform.Scenes;
using Platform.UI;

namespace GameLib.UI.Controls;

/// <summary>Sets one string on several sprite texts, or one alignment on several labels, at once.</summary>
public sealed class UIMultiSpriteText : SceneBehaviour
{
    [SerializeField] private UISpriteText[] _texts = [];
    [SerializeField] private Text[] _textsTMP = [];

    public UISpriteText[] Texts
    {
        get => _texts;
        set => _texts = value ?? [];
    }

    public Text[] TextsTMP
    {
        get => _textsTMP;
        set => _textsTMP = value ?? [];
    }

    /// <summary>Written to every sprite text in order; each skips a value it already shows.</summary>
    public string? Text
    {
        set
        {
            for (var i = 0; i < _texts.Length; i++)
                _texts[i].Text = value;
        }
    }

    public TextAlignment Alignment
    {
        set
        {
            for (var i = 0; i < _textsTMP.Length; i++)
                _textsTMP[i].Alignment = value;
        }
    }
}
