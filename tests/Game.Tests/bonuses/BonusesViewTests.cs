/*
 * Fills a bonuses view with one bonus row and one totem row, then reads the captions of the link
 * buttons in them. The localizer is static state shared with other code, so the constructor
 * installs it before the view is built and Dispose clears it again.
 */
using System.Text;
using Client.Bonuses.Active;
using Client.Core;
using Client.Managers.Types;
using GameLib.Client.Tests.UI;
using GameLib.DbFramework.Types;
using GameLib.UI;
using Platform.Assets;
using Platform.Localization;
using Xunit;

namespace GameLib.Client.Tests.Bonuses;

public sealed class BonusesViewTests : IDisposable
{
    private readonly UIScene _scene = new();
    private readonly BonusesView _view;

    public BonusesViewTests()
    {
        LocalizationHelper.Localizer = new Localizer([new TextAsset("en", Encoding.UTF8.GetBytes(
            """{ "language": "English", "code": "en", "terms": { "Window/Bonuses/Shop": "Shop", "Window/Bonuses/Fair": "Fair" } }"""))]);
        _view = BonusesView.Build(_scene.Canvas.Transform);
        // The caption query keeps only buttons active in the hierarchy, so an inactive view would
        // leave it nothing to check.
        _view.SceneObject.SetActive(true);
    }

    public void Dispose()
    {
        LocalizationHelper.Localizer = null;
        _scene.Dispose();
    }

    // the rows are copies of templates made outside the scene: their link buttons were drawn without a caption
    [Fact]
    public void The_links_of_bonus_and_totem_rows_carry_their_captions()
    {
        _view.SetBonuses([new BonusWidgetViewData(null, "Double income", new DbEntityId("double"), fairOpened: true)]);
        _view.SetTotemBonuses(new Dictionary<ManagerClass, List<BonusWidgetViewData>>
        {
            [ManagerClass.Tank] = [new BonusWidgetViewData(null, "Tank totem", 50f, 3600d, 7200d, fairOpened: true)],
        }, isFairActive: true);

        // Buttons without a title term are left out, because an empty text on them would not mean
        // a lost caption.
        var captions = _view.SceneObject.GetComponentsInChildren<UIButton>(includeInactive: true)
            .Where(b => b.TitleTerm.Length > 0 && b.SceneObject.ActiveInHierarchy).Select(b => b.TitleText).ToList();

        Assert.Contains("Fair", captions);
        // One good row satisfies the check above; this one fails if the other row's caption is
        // blank.
        Assert.DoesNotContain("", captions);
    }
}
