using System.Globalization;
using Platform.Assets;
using Platform.Logging;

namespace Platform.Localization;

/// <summary>
/// Translates terms (slash paths such as "Window/SystemDialogMono/Retry") into the current language. The first
/// table is the fallback language (English). A term the current language lacks comes from the fallback; a text
/// that is no term comes back unchanged. Each miss is logged once. Main thread only.
/// </summary>
public sealed class Localizer
{
    /// <summary>The label that the language tables carry in the asset catalog.</summary>
    public const string TablesLabel = "Localization";

    private readonly LanguageTable[] _tables;
    private readonly LanguageInfo[] _languages;
    private readonly ILog? _log;
    private readonly HashSet<string> _reported = new(StringComparer.Ordinal);
    private readonly List<ILocalizable> _targets = new();
    private LanguageTable _current;
    private CultureInfo _culture;

    /// <param name="tables">One text asset per language, the fallback language first; the order is the list a settings screen shows.</param>
    /// <param name="log">Where misses and broken translations are reported, as warnings.</param>
    public Localizer(IEnumerable<TextAsset> tables, ILog? log = null)
    {
        ArgumentNullException.ThrowIfNull(tables);
        _tables = tables.Select(LanguageTable.Read).ToArray();
        if (_tables.Length == 0)
            throw new ArgumentException("No language tables", nameof(tables));
        _languages = new LanguageInfo[_tables.Length];
        for (var i = 0; i < _tables.Length; i++)
        {
            for (var j = 0; j < i; j++)
            {
                if (_tables[j].Info.Name == _tables[i].Info.Name)
                    throw new ArgumentException($"Language '{_tables[i].Info.Name}' has two tables", nameof(tables));
            }
            _languages[i] = _tables[i].Info;
        }
        _log = log;
        _current = _tables[0];
        _culture = CultureOf(_current.Info);
    }

    /// <summary>Loads every text asset labelled <see cref="TablesLabel"/> (in catalog order) and keeps them loaded.</summary>
    public static async Task<Localizer> LoadAsync(AssetSystem assets, ILog? log = null)
    {
        ArgumentNullException.ThrowIfNull(assets);
        var tables = await assets.LoadAssetsAsync<TextAsset>([TablesLabel]);
        return new Localizer(tables, log);
    }

    /// <summary>Raised after the current language changed, with its name.</summary>
    public event Action<string>? LanguageChanged;

    /// <summary>Languages in table order, the fallback first.</summary>
    public IReadOnlyList<LanguageInfo> Languages => _languages;

    public LanguageInfo Current => _current.Info;

    /// <summary>The current language's name ("English"). Setting an unknown name fails; setting the current one does nothing.</summary>
    public string CurrentLanguage
    {
        get => _current.Info.Name;
        set
        {
            var table = Find(value) ?? throw new ArgumentException($"Unknown language '{value}'", nameof(value));
            if (table == _current)
                return;
            _current = table;
            _culture = CultureOf(table.Info);
            // by index: a target may register another while localising
            for (var i = 0; i < _targets.Count; i++)
                _targets[i].Localize(this);
            LanguageChanged?.Invoke(table.Info.Name);
        }
    }

    public bool IsRightToLeft => _current.Info.IsRightToLeft;

    /// <summary>The culture the current language formats inserts in; invariant for a code .NET does not know.</summary>
    public CultureInfo Culture => _culture;

    /// <summary>The language to start in for a system language given by name ("German") or code ("de", "de-AT"):
    /// that language when there is a table for it, else the fallback.</summary>
    public string LanguageFor(string? systemLanguage)
    {
        if (!string.IsNullOrEmpty(systemLanguage))
        {
            var code = systemLanguage.Split('-', '_')[0];
            foreach (var info in _languages)
            {
                if (string.Equals(info.Name, systemLanguage, StringComparison.OrdinalIgnoreCase) ||
                    string.Equals(info.Code, code, StringComparison.OrdinalIgnoreCase))
                {
                    return info.Name;
                }
            }
        }
        return _languages[0].Name;
    }

    public bool HasTerm(string term) => _current.Terms.ContainsKey(term) || _tables[0].Terms.ContainsKey(term);

    /// <summary>The current language's text of <paramref name="term"/>, formatted with <paramref name="inserts"/>
    /// ({0}, {1}, ...) in the language's culture when any are given.</summary>
    public string Translate(string term, params object?[] inserts)
    {
        ArgumentNullException.ThrowIfNull(term);
        var text = Lookup(term);
        if (inserts.Length == 0)
            return text;
        try
        {
            return string.Format(_culture, text, inserts);
        }
        catch (FormatException)
        {
            Report($"format:{_current.Info.Code}:{term}", $"[Localization] The {_current.Info.Name} text of '{term}' does not take {inserts.Length} insert(s): \"{text}\"");
            return text;
        }
    }

    /// <summary>The translation without fallbacks or logs: false when the current language lacks the term.</summary>
    public bool TryTranslate(string term, out string text) => _current.Terms.TryGetValue(term, out text!);

    /// <summary>Has <paramref name="target"/> re-localised on every language change until it is unregistered.</summary>
    public void Register(ILocalizable target)
    {
        ArgumentNullException.ThrowIfNull(target);
        if (!_targets.Contains(target))
            _targets.Add(target);
    }

    public void Unregister(ILocalizable target) => _targets.Remove(target);

    private string Lookup(string term)
    {
        if (_current.Terms.TryGetValue(term, out var text))
            return text;
        if (_tables[0].Terms.TryGetValue(term, out text))
        {
            Report($"fallback:{_current.Info.Code}:{term}", $"[Localization] '{term}' has no {_current.Info.Name} text; using {_tables[0].Info.Name}");
            return text;
        }
        Report($"missing:{term}", $"[Localization] '{term}' is not a term; shown as it is");
        return term;
    }

    private void Report(string key, string message)
    {
        if (_reported.Add(key))
            _log?.Warning(message);
    }

    private LanguageTable? Find(string name)
    {
        foreach (var table in _tables)
        {
            if (table.Info.Name == name)
                return table;
        }
        return null;
    }

    private static CultureInfo CultureOf(LanguageInfo info)
    {
        try
        {
            return CultureInfo.GetCultureInfo(info.Code);
        }
        catch (CultureNotFoundException)
        {
            return CultureInfo.InvariantCulture;
        }
    }
}
