using System.Text;
using Platform.Scenes;
using Platform.UI;
using static Platform.UI.UIBuild;

namespace Platform.Debugging;

public enum FrameRateCounterMode
{
    Disabled,
    Normal,
}

/// <summary>
/// The frames per second in a corner of the window, with a line of extra text under them. The rate is shown as
/// measured over half a second; the texts are rebuilt only when what they say changes.
/// </summary>
public sealed class FrameRateCounter : SceneBehaviour
{
    private const float Interval = 0.5f;
    private const int MaxShownRate = 999;
    private static readonly string[] Rates = BuildRates();

    private readonly StringBuilder _extra = new(1024);
    private SceneObject _shown = null!;
    private Text _rate = null!;
    private Text _extraText = null!;
    private float _elapsed;
    private int _frames;
    private FrameRateCounterMode _mode;

    public FrameRateCounterMode Mode
    {
        get => _mode;
        set
        {
            _mode = value;
            _shown.SetActive(value != FrameRateCounterMode.Disabled);
        }
    }

    /// <summary>What the extra line says now.</summary>
    public string ExtraText => _extraText.Value;

    /// <summary>Builds the counter, hidden, in the scene that survives scene changes.</summary>
    public static FrameRateCounter Build()
    {
        var root = new SceneObject("[Frame rate]", typeof(RectTransform));
        var engine = Engine.Current;
        engine.Scenes.MoveSceneObjectToScene(root, engine.Scenes.SurviveScene);
        var counter = root.AddComponent<FrameRateCounter>();
        var screen = Node("Screen", root.Transform);
        screen.StretchToParent();
        var canvas = screen.SceneObject.AddComponent<Canvas>();
        canvas.OverrideSorting = true;
        canvas.SortingOrder = DebugPanelView.SortingOrder + 1;
        screen.SceneObject.AddComponent<CanvasScaler>().MatchWidthOrHeight = 0f;
        var back = Panel("Back", canvas.Transform, Color.FromBytes(0, 0, 0, 150));
        back.RaycastTarget = false;
        TopLeftBox(back.RectTransform, 12f, 12f, 420f, 130f);
        counter._rate = Label("Rate", back.Transform, "", 44f, Color.FromBytes(0x7C, 0xFC, 0x6A), TextAlignment.Left, wordWrapping: false);
        TopRow(counter._rate.RectTransform, 14f, 14f, 6f, 56f);
        counter._extraText = Label("Extra", back.Transform, "", 32f, Color.White, TextAlignment.Left, wordWrapping: false);
        TopRow(counter._extraText.RectTransform, 14f, 14f, 66f, 56f);
        counter._shown = screen.SceneObject;
        counter.Mode = FrameRateCounterMode.Disabled;
        return counter;
    }

    /// <summary>Shows <paramref name="text"/> on the extra line; the same text again changes nothing.</summary>
    public void SetExtraText(StringBuilder text)
    {
        ArgumentNullException.ThrowIfNull(text);
        if (text.Equals(_extra))
            return;
        _extra.Clear().Append(text);
        _extraText.Value = _extra.ToString();
    }

    protected override void Update()
    {
        if (_mode == FrameRateCounterMode.Disabled)
            return;
        _frames++;
        _elapsed += Engine.Current.Time.UnscaledDeltaTime;
        if (_elapsed < Interval)
            return;
        var rate = (int)MathF.Round(_frames / _elapsed);
        _rate.Value = Rates[Math.Clamp(rate, 0, MaxShownRate)];
        _frames = 0;
        _elapsed = 0f;
    }

    private static string[] BuildRates()
    {
        var rates = new string[MaxShownRate + 1];
        for (var i = 0; i < rates.Length; i++)
            rates[i] = string.Create(System.Globalization.CultureInfo.InvariantCulture, $"FPS {i}");
        return rates;
    }
}
