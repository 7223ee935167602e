/*
 * Checks the texts that three notice and description screens show, by building their views on a
 * bare canvas and reading the labels back. The constructor installs a small English localizer in a
 * static property, from which the expected wording comes, and Dispose clears it again. Two tests
 * read their results straight after the call, while the revive description is shown asynchronously
 * and needs engine frames run by hand before its task is awaited.
 */
using System.Text;
using Client.Battler.Definition;
using Client.Battler.UI;
using Client.Core;
using Client.HeadHunting;
using Client.HeadHunting.Components;
using Client.HeadHunting.Definitions;
using Client.HeadHunting.Rewards;
using Client.HeadHunting.UI;
using Client.Managers.Definitions;
using Client.Managers.Types;
using Client.Managers.UI.Abilities;
using GameLib.Client.Adaptive.Types;
using GameLib.Client.Finance.Definitions;
using GameLib.Client.Finance.Types;
using GameLib.Client.Finance.UI;
using GameLib.Client.Tests.Ecs.Fixtures;
using GameLib.DbFramework.Types;
using Platform;
using Platform.Assets;
using Platform.Localization;
using Platform.Scenes;
using QEcs.Context;
using Xunit;

namespace GameLib.Client.Tests.HeadHunting;

/// <summary>The ability notice's level line, the revive notice's wording and bar, and the revive description's two states.</summary>
public sealed class HeadHuntingNoticeTests : GameEcsTest
{
    private readonly Platform.Testing.TestEngine _engine = new();

    public HeadHuntingNoticeTests()
    {
        // The expected strings below are these terms, so a changed key or wording here must be
        // matched in the tests.
        LocalizationHelper.Localizer = new Localizer(
        [
            new TextAsset("en", Encoding.UTF8.GetBytes(
                """
                { "language": "English", "code": "en", "terms": {
                  "Window/ManagerParameters/Level": "Level",                   "Window/Reward/ReviveManager/DescriptionMiddle": "{0} rejoins the team",
                  "Bank/Item/Revive": "Revive", "Bank/notAvailable": "Not available",
                  "Bank/Desc/ReviveManager": "Brings one back", "Bank/Desc/ReviveUnavailable": "Nobody has fallen" } }
                """)),
        ], Log);
    }

    public override void Dispose()
    {
        // The localizer is static and would outlive the test, so it is cleared before the engine
        // and the base fixture go.
        LocalizationHelper.Localizer = null;
        _engine.Dispose();
        base.Dispose();
    }

    private static Transform Canvas() => new SceneObject("Canvas", typeof(Platform.UI.RectTransform)).Transform;

    /// <summary>
    /// A previous level of 0 stands for a newly gained ability, so the line holds the new level
    /// alone. With 2 before and 3 now, both levels appear with the arrow sprite between them.
    /// </summary>
    [Theory]
    [InlineData(0, "Level: 3")]
    [InlineData(2, "Level: 2 <voffset=0.1em><size=120%><sprite name=arrow></size></voffset> 3")]
    public void The_ability_notice_shows_a_new_ability_level_alone_and_an_upgrade_with_the_old_level_and_an_arrow(int previous, string line)
    {
        var view = AbilityUpgradedNoticeView.Build(Canvas());
        var screen = new AbilityUpgradedNoticeScreen(view);
        var ability = new AbilityDefinition(new DbEntityId("Bulwark"), AbilityType.Passive, []);

        screen.SetView(new AbilityUpgradedNoticeScreen.Args(new AbilityViewData("3", true, null, "", "Bulwark", "Shields", ability, null), previous));

        Assert.Equal(line, screen.LevelLine);
        Assert.Equal(line, view.Level);
        Assert.Equal("Bulwark", view.Title);
    }

    [Fact]
    public void The_revive_notice_names_the_manager_by_card_type_and_its_bar_tints_from_dark_purple_to_white()
    {
        var manager = new ManagerDefinition(new DbEntityId("ada"), new DbEntityId("b"), ManagerCardType.Middle);
        // The middle card type selects the DescriptionMiddle term. The localizer has no name for
        // this manager, so {0} is filled with nothing and the text starts with the space that
        // followed it.
        Assert.Equal(" rejoins the team", ReviveManagerScreen.GetDescription(manager));

        var half = ReviveManagerAnimator.ColorAt(0.5f);
        Assert.Equal(Color.Lerp(Color.FromBytes(38, 23, 43, 255), Color.White, 0.5f), half);
        // Progress past the end is clamped: 1.5 gives the same white as 1, not a colour beyond it.
        Assert.Equal(Color.White, ReviveManagerAnimator.ColorAt(1.5f));
        var view = ReviveManagerView.Build(Canvas());
        // The percentage is cut down, not rounded: 99.9 shows as 99%, so the bar does not claim to
        // be full early.
        view.SetHealthProgress(0.999f);
        Assert.Equal("99%", view.Slider.SceneObject.GetComponentsInChildren<Platform.UI.Text>(includeInactive: true).Single(t => t.SceneObject.Name == "Value").Value);
    }

    /// <summary>
    /// Null leaves the managers' data off the entity altogether, 0.5 is a manager still standing
    /// and 0 a fallen one. The first two must look alike.
    /// </summary>
    [Theory]
    [InlineData(null, "Not available", "Nobody has fallen")]
    [InlineData(0.5f, "Not available", "Nobody has fallen")]
    [InlineData(0f, "Revive", "Brings one back")]
    public async Task The_revive_description_is_available_only_while_a_season_manager_has_fallen(float? health, string title, string text)
    {
        var main = Game.CreateEntity();
        main.Set<CHeadHunting, long>(0);
        if (health is { } h)
            main.Set<CManagersData, ManagersDataModel>(new ManagersDataModel([new ManagerDataModel(new DbEntityId("ada"), 1, 1, h, null)]));
        var view = ReviveManagerDescriptionView.Build(Canvas());
        var screen = new ReviveManagerDescriptionScreen(view, Game);
        var item = new BankItemDefinition(new DbEntityId("hh_revive"), ShopType.HeadHunting, new BankCategory("Revive"), [new ReviveRandManagerReward()], [],
            null, new ReviveManagerWindowDefinition(), null, "Bank-Single", ["Bank/Item/Revive"], "", null);

        // The task is kept and awaited after the frames, because nothing else advances the engine
        // here and an await placed first could wait for a frame that never comes.
        var shown = screen.ShowScreenAsync(new ScreenArgsWithBankItem(item, "", null, LocationItemsType.Current, true, false));
        _engine.RunFrames(30);
        await shown;

        Assert.Equal(text, view.Text);
        Assert.Equal(title, view.SceneObject.GetComponentsInChildren<Platform.UI.Text>(includeInactive: true).Single(t => t.SceneObject.Name == "Title").Value);
    }
}
