using Platform.Scenes;
using Platform.UI;

namespace GameLib.UI;

/// <summary>A popup's title: a localisation term, or a literal text that switches the localisation off.</summary>
public sealed class TitleWidget : SceneBehaviour
{
    [SerializeField] private Text? _lbTitle;
    [SerializeField] private LocalizedText? _lbTitleLoc;
    [SerializeField] private string _term = "";
    private bool _literalTitle;   // a literal title written before waking is not replaced by the stored term

    public string TitleTerm
    {
        set
        {
            _term = value ?? "";
            _literalTitle = false;
            if (_lbTitleLoc == null)
                return;
            _lbTitleLoc.Enabled = true;
            _lbTitleLoc.Term = _term;
        }
    }

    public string TitleText
    {
        set
        {
            _literalTitle = true;
            if (_lbTitleLoc != null)
                _lbTitleLoc.Enabled = false;
            if (_lbTitle != null)
                _lbTitle.Value = value ?? "";
        }
    }

    /// <summary>What the template builder sets, before the object wakes.</summary>
    public void Configure(Text? lbTitle, LocalizedText? lbTitleLoc, string term = "")
    {
        _lbTitle = lbTitle;
        _lbTitleLoc = lbTitleLoc;
        _term = term ?? "";
    }

    protected override void Awake()
    {
        if (_term.Length > 0 && !_literalTitle)
            TitleTerm = _term;
    }

    /// <summary>Shows the stored term again, translated at once.</summary>
    public void ApplyTerm()
    {
        _lbTitleLoc?.ShowTermNow(_term);
    }
}
