using Platform.Composition;
using Platform.Localization;
using Platform.Scenes;

namespace Platform.UI;

/// <summary>
/// Shows the translation of <see cref="Term"/> on the <see cref="Text"/> of its object, and shows it again
/// whenever the language changes while it is enabled. An empty term shows empty text. The localizer comes by
/// injection or through <see cref="Construct"/>.
/// </summary>
public class LocalizedText : SceneBehaviour, ILocalizable
{
    [SerializeField] private string _term = "";
    private object?[] _inserts = [];
    private Localizer? _localizer;
    private bool _registered;

    /// <summary>The term shown; setting it shows its translation at once when a localizer is known.</summary>
    public string Term
    {
        get => _term;
        set => SetTerm(value);
    }

    public Localizer? Localizer => _localizer;

    [Inject]
    public void Construct(Localizer localizer)
    {
        ArgumentNullException.ThrowIfNull(localizer);
        if (ReferenceEquals(_localizer, localizer))
            return;
        Unregister();
        _localizer = localizer;
        if (IsActiveAndEnabled)
            Register();
    }

    /// <summary>Gives <paramref name="localizer"/> to every localised text under <paramref name="root"/>, hidden ones
    /// too: for views made after their scene was injected, or outside any scene context.</summary>
    public static void ConstructAll(SceneObject root, Localizer localizer)
    {
        ArgumentNullException.ThrowIfNull(root);
        foreach (var text in root.GetComponentsInChildren<LocalizedText>(includeInactive: true))
            text.Construct(localizer);
    }

    /// <summary>Shows <paramref name="term"/> formatted with <paramref name="inserts"/> ({0}, {1}, ...).</summary>
    public void SetTerm(string? term, params object?[] inserts)
    {
        _term = term ?? "";
        _inserts = inserts ?? [];
        Refresh();
    }

    public void Localize(Localizer localizer)
    {
        var text = GetComponent<Text>();
        if (text == null)
            return;
        text.Value = _term.Length == 0 ? "" : localizer.Translate(_term, _inserts);
    }

    protected override void OnEnable() => Register();

    protected override void OnDisable() => Unregister();

    private void Register()
    {
        if (_localizer == null)
            return;
        if (!_registered)
        {
            _localizer.Register(this);
            _registered = true;
        }
        Localize(_localizer);
    }

    private void Unregister()
    {
        if (_registered && _localizer != null)
            _localizer.Unregister(this);
        _registered = false;
    }

    private void Refresh()
    {
        if (_localizer != null && IsActiveAndEnabled)
            Localize(_localizer);
    }
}
