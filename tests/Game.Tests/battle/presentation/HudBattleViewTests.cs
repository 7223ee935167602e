using System.Text;
using Client.Battler.Presentation.UI;
using Client.Core;
using GameLib.Client.Tests.Finance;
using GameLib.Client.Tests.UI;
using Platform.Assets;
using Platform.Localization;
using Xunit;

namespace GameLib.Client.Tests.Battle.Presentation;

/// <summary>The battle HUD's team panels as the line-up fills them.</summary>
public sealed class HudBattleViewTests : IDisposable
{
    private readonly UIScene _scene = new();
    private readonly EngineErrors _log = new();
    private readonly HudBattleView _view;

    public HudBattleViewTests()
    {
        LocalizationHelper.Localizer = new Localizer([new TextAsset("en", Encoding.UTF8.GetBytes(
            """{ "language": "English", "code": "en", "terms": { "Battler/powerDiff": "+{0}" } }"""))]);
        _view = HudBattleView.Build(_scene.Canvas.Transform);
    }

    public void Dispose()
    {
        LocalizationHelper.Localizer = null;
        _log.Dispose();
        _scene.Dispose();
    }

    // the term's placeholder was formatted twice, the first time with nothing to put in it: an error line each battle
    [Theory]
    [InlineData(5, "+5")]
    [InlineData(1250, "+1250")]
    [InlineData(0, "")]
    public void The_teams_power_gain_shows_in_its_term_without_an_error_line(int diff, string shown)
    {
        _view.SetTeamPower(300, diff);

        Assert.Equal(shown, _view.PlayerTeam!.PowerDiff);
        Assert.Empty(_log.Errors);
    }
}
