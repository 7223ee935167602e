using System.Globalization;
using Platform.Scenes;
using Platform.UI;

namespace Client.Managers.UI;

/// <summary>A building's total income multiplier, with the VIP multiplier beside it when one runs.</summary>
public sealed class MultiplierWidget : SceneBehaviour
{
    [SerializeField] private Text _text = null!;

    public string Text => _text.Value;

    /// <summary>What the template builder sets, before the object wakes.</summary>
    public void Configure(Text text) => _text = text;

    public void SetMultiplier(float multiplier) =>
        _text.Value = string.Format(CultureInfo.InvariantCulture, "<sprite name=soft>x{0}", multiplier);

    public void SetMultiplierWithVip(string multiplier, string vipMultiplier) =>
        _text.Value = "<sprite name=soft> x" + multiplier + " <sprite name=arrow><sprite name=vip>x" + vipMultiplier;
}
