using GameLib.DbFramework.Types;
using Platform.Scenes;
using Platform.UI;

namespace GameLib.Client.Adaptive;

/// <summary>A label marked as adaptive, with its localise component and the logical item whose term it shows; set
/// where the view is built.</summary>
[Serializable]
public sealed class AdaptiveLocalization : IAdaptiveLocalization
{
    [SerializeField] private Text? _text;
    [SerializeField] private LocalizedText? _locComponent;
    [SerializeField] private DbEntityId _dropdownId;

    public AdaptiveLocalization()
    {
    }

    public AdaptiveLocalization(DbEntityId id, Text? text, LocalizedText? locComponent)
    {
        _dropdownId = id;
        _text = text;
        _locComponent = locComponent;
    }

    public DbEntityId Id
    {
        get => _dropdownId;
        set => _dropdownId = value;
    }

    /// <summary>Shows the term's translation at once; an empty term or a missing localise component changes nothing.</summary>
    public void SetTerm(string term)
    {
        if (!string.IsNullOrEmpty(term) && _locComponent.IsAlive())
            _locComponent.SetTerm(term);
    }

    /// <summary>An empty text or a missing label changes nothing.</summary>
    public void SetText(string localizedText)
    {
        if (!string.IsNullOrEmpty(localizedText) && _text.IsAlive())
            _text.Value = localizedText;
    }
}
