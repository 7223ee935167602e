using Client.Bonuses.Delivery;
using Client.Bonuses.UI;
using Client.Core;
using GameLib.Client.Formatting;
using Platform.Testing;
using Xunit;

namespace Client.Bonuses.Tests.Video;

/// <summary>A rate reads as an amount, "/" and the bare unit in every shipped language: the unit texts are formats of
/// an amount ("{0} Sek"), and filling one with no amount left its space in the rate ("240/ Sek").</summary>
public sealed class RateTextTests : IDisposable
{
    // each shipped language's seconds and minutes as the player reads them after "/"
    private static readonly Dictionary<string, (string Second, string Minute)> Units = new(StringComparer.Ordinal)
    {
        ["en"] = ("s", "m"),
        ["de"] = ("Sek", "Min"),
        ["fr"] = ("s", "min"),
        ["es"] = ("s", "min"),
        ["ru"] = ("с", "мин"),
        ["ar"] = ("ث", "د"),
    };

    private readonly ITimeLocalization _timeLocalization = TimeExtensions.Localization;

    public void Dispose()
    {
        LocalizationHelper.Localizer = null;
        TimeExtensions.Localization = _timeLocalization;
    }

    public static TheoryData<string> Languages() => new(ContentLanguages.Load().Languages.Select(l => l.Code));

    [Theory]
    [MemberData(nameof(Languages))]
    public void A_rate_reads_the_amount_a_slash_and_the_bare_unit(string language)
    {
        Assert.True(Units.TryGetValue(language, out var unit), $"no expected units for the shipped language '{language}'");
        var localizer = ContentLanguages.Load(language);
        LocalizationHelper.Localizer = localizer;
        TimeExtensions.Localization = new TimeExtensions.TermTimeLocalization(localizer);

        Assert.Equal(
            (unit.Second, unit.Minute, "240/" + unit.Second),
            (WidgetsViewFactory.UnitText(ProductionBonusScreen.PerSecondTerm), WidgetsViewFactory.UnitText(WidgetsViewFactory.MinuteTerm),
                240d.ToPerSeconds()));
        var notice = VideoBonusRewardDeliveryController.GetFormatText(240d, 470d, VideoBonusRewardDeliveryController.SecondsTerm);
        Assert.StartsWith("240/" + unit.Second + VideoBonusRewardDeliveryController.ArrowText, notice, StringComparison.Ordinal);
        Assert.EndsWith(">470/" + unit.Second + "</color>", notice, StringComparison.Ordinal);
    }
}
