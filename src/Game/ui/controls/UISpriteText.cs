using System.Text;
using GameLib.Engine.Extensions;
using GameLib.Engine.Utils;
using Platform.Scenes;
using Platform.UI;
using PlatformEngine = Platform.Engine;

namespace GameLib.UI.Controls;

/// <summary>
/// Shows a string on the label of its object with some characters drawn as inline sprites (digits and signs of a
/// sprite sheet, as in reward amounts). The map from characters to sprites is built on the first update and kept;
/// two entries for one character are an error.
/// </summary>
public sealed class UISpriteText : SceneBehaviour
{
    [SerializeField] private string? _text;
    [SerializeField] private CharMap[] _symbols = [];

    private readonly StringBuilder _sb = new(64);
    private Text? _view;
    private Dictionary<char, string>? _remap;

    /// <summary>Writing a different string (ordinal comparison) shows it; the same string does nothing.</summary>
    public string? Text
    {
        get => _text;
        set
        {
            if (string.Equals(_text, value, StringComparison.Ordinal))
                return;
            _text = value;
            UpdateView();
        }
    }

    /// <summary>The characters drawn as sprites; read at the first update.</summary>
    public CharMap[] Symbols
    {
        get => _symbols;
        set => _symbols = value ?? [];
    }

    protected override void Awake() => _view = GetComponent<Text>();

    private void UpdateView()
    {
        if (_remap == null || !PlatformEngine.Current.Application.IsPlaying)
            UpdateMap();
        _view ??= this.GetExistingComponent<Text>();
        var text = _text ?? "";
        for (var i = 0; i < text.Length; i++)
        {
            var c = text[i];
            if (_remap!.TryGetValue(c, out var markup))
                _sb.Append(markup);
            else
                _sb.Append(c);
        }
        _view.Value = _sb.ToString();
        _sb.Clear();
    }

    /// <exception cref="ArgumentException">While playing: two entries map one character.</exception>
    private void UpdateMap()
    {
        if (PlatformEngine.Current.Application.IsPlaying)
        {
            var map = new Dictionary<char, string>(_symbols.Length);
            foreach (var entry in _symbols)
                map.Add(entry.ch, RichTag.Sprite(entry.symbol));
            _remap = map;
            return;
        }
        // while editing, half-filled entries are skipped and the first entry for a character wins
        var lenient = new Dictionary<char, string>(_symbols.Length);
        foreach (var entry in _symbols)
        {
            if (entry.ch == '\0' || string.IsNullOrEmpty(entry.symbol) || lenient.ContainsKey(entry.ch))
                continue;
            lenient.Add(entry.ch, RichTag.Sprite(entry.symbol));
        }
        _remap = lenient;
    }
}
