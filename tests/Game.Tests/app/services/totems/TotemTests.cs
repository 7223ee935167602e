/*
 * Checks the life of a totem: granting it from a reward, the notice shown for it, its effect on
 * stats, reading it from import text, and saving and restoring it. Most tests send a TotemReward
 * through the processor, which creates an entity in the game context and, unless notices are
 * disabled, adds a notice to the collector. The processor shares the test clock, so timer starts
 * and ends can be worked out exactly. The notice text needs the static localizer that the
 * constructor sets and Dispose clears.
 */
using System.Text;
using Client.Core;
using Client.Managers.Types;
using GameLib.Client.Ecs;
using GameLib.Client.Finance;
using GameLib.Client.Finance.Components;
using GameLib.Client.Finance.Model;
using GameLib.Client.Finance.Notices;
using GameLib.Client.Formatting;
using GameLib.Client.Tests.Ecs.Fixtures;
using GameLib.Client.Tests.Finance;
using GameLib.DbFramework.Types;
using Platform.Assets;
using Platform.Localization;
using QEcs.Context;
using Xunit;

namespace Client.Totems.Tests;

public sealed class TotemTests : GameEcsTest
{
    private readonly FakeTrustedClock _clock = new();
    private readonly NoticeCollector _notices = new();
    private readonly IRewardProcessor _processor;

    public TotemTests()
    {
        _processor = new TotemRewardProcessor(Game, _clock);
        LocalizationHelper.Localizer = new Localizer(
        [
            new TextAsset("en", Encoding.UTF8.GetBytes(
                """
                { "language": "English", "code": "en", "terms": {
                  "Battler/Totem/Desc/Tank": "Tank +{0}% for {1}", "Battler/Totem/Desc/Mage": "Mage +{0}% for {1}",
                  "Battler/Totem/Desc/Shooter": "Shooter +{0}% for {1}" } }
                """)),
        ], Log);
    }

    public override void Dispose()
    {
        // The localizer is static, so leaving it set would carry these terms into later tests.
        LocalizationHelper.Localizer = null;
        base.Dispose();
    }

    private static RewardViewOptions Options() => new RewardViewOptions().SetId(new DbEntityId("Shop.Totem")).Title("Totem!");

    /// <summary>
    /// The percent is the multiplier less 1, times 100: 1.5 gives 50, 1.25 gives 25 and 1.0 gives
    /// 0. The class None borrows the Tank text, though the totem's own data still says None.
    /// </summary>
    [Theory]
    [InlineData(ManagerClass.Tank, 1.5f, 3, "Tank +50% for ")]
    [InlineData(ManagerClass.None, 1.5f, 3, "Tank +50% for ")]
    [InlineData(ManagerClass.Magician, 1.0f, 1, "Mage +0% for ")]
    [InlineData(ManagerClass.Shooter, 1.25f, 2, "Shooter +25% for ")]
    public async Task A_grant_creates_a_timed_totem_and_a_notice_with_the_percent_and_duration(ManagerClass managerClass,
        float multiplier, int days, string textStart)
    {
        await _processor.ProcessAsync(new TotemReward(managerClass, multiplier, days), false, Options(), _notices);

        var entity = Assert.Single(Game.AllOf<CTotem>());
        Assert.True(entity.Has<CTemporaryBonus>());
        Assert.Equal(new TotemData(managerClass, multiplier), entity.Get<CTotem, TotemData>());
        var timer = entity.Get<CGlobalTimer>()!;
        Assert.Equal((_clock.Now, _clock.Now.AddDays(days)), (timer.Start, timer.End));
        // The id given in the view options ends up as the id of the bonus on the entity.
        Assert.Equal(new DbEntityId("Shop.Totem"), entity.Get<CBonusData, BonusData>()!.Id);

        var notice = Assert.IsType<RewardNotice>(Assert.Single(_notices.Notices));
        Assert.Equal("Totem!", notice.TitleText);
        // The duration is formatted from seconds, so 3 days are 259200 s. Using the same formatter
        // here keeps the test free of its exact wording.
        Assert.Equal(textStart + (days * 86400.0).ToLocalizedTime(), notice.DescExText);
    }

    [Fact]
    public async Task Notices_disabled_still_create_the_totem()
    {
        await _processor.ProcessAsync(new TotemReward(ManagerClass.Tank, 1.2f, 1), false, Options().DisableNotify(), _notices);

        Assert.Single(Game.AllOf<CTotem>());
        Assert.Empty(_notices.Notices);
    }

    [Fact]
    public async Task An_unknown_class_with_notices_fails_after_the_entity_is_made()
    {
        // 4 is a value for which the notice text has no case, so the failure comes from building
        // the text and not from the totem itself.
        var reward = new TotemReward((ManagerClass)4, 1.2f, 1);

        await Assert.ThrowsAsync<ArgumentOutOfRangeException>(() => _processor.ProcessAsync(reward, false, Options(), _notices));

        // The entity is created before the text is built, so it remains in the context after the
        // exception while no notice was collected.
        Assert.Single(Game.AllOf<CTotem>());
        Assert.Empty(_notices.Notices);
    }

    [Fact]
    public async Task Totems_of_a_class_add_their_bonuses_and_leave_other_classes_alone()
    {
        await _processor.ProcessAsync(new TotemReward(ManagerClass.Tank, 1.2f, 1), false, Options(), _notices);
        await _processor.ProcessAsync(new TotemReward(ManagerClass.Tank, 1.3f, 1), false, Options(), _notices);

        // The gains are added, not multiplied: 1 + 0.2 + 0.3 is 1.5, where multiplying would give
        // 1.56. A class without a totem gets the neutral factor 1.
        Assert.Equal(1.5f, TotemEntities.GetStatFactor(Game, ManagerClass.Tank), 4);
        Assert.Equal(1f, TotemEntities.GetStatFactor(Game, ManagerClass.Magician));
        Assert.Null(_processor.GetLabel(new TotemReward(ManagerClass.Tank, 1.2f, 1), LabelOptions.Default));
    }

    /// <summary>
    /// The text is the class and the multiplier split by a slash. A bad part does not throw: it is
    /// logged and falls back to None or 0, while the other part keeps its value. "Tank" has no
    /// second part, so the class stands and the multiplier is 0.
    /// </summary>
    [Theory]
    [InlineData("Magician/1.5", ManagerClass.Magician, 1.5f, new string[0])]
    [InlineData("Shooter/abc", ManagerClass.Shooter, 0f, new[] { "Not correct value abc. Use float" })]
    [InlineData("Wizard/2", ManagerClass.None, 2f, new[] { "Not correct card type Wizard. Use Tank,Magician,Shooter" })]
    [InlineData("Tank", ManagerClass.Tank, 0f, new[] { "Not correct text Tank. Correct format Tank,Magician,Shooter/mult 'Magician/1.5'" })]
    public void The_import_text_names_the_class_and_the_multiplier(string amount, ManagerClass managerClass, float multiplier,
        string[] errors)
    {
        // Must exist before the reward is built, because the constructor parses the text and logs
        // the errors.
        using var log = new EngineErrors();

        var reward = new TotemReward(amount, 3, "totem_icon", "shop", "totem_1");

        Assert.Equal((managerClass, multiplier, 3, "totem_icon", "shop", "totem_1"),
            (reward.ManagerClass, reward.Multiplier, reward.Duration, reward.ViewId, reward.AnalyticsType, reward.AnalyticsId));
        Assert.Equal(errors, log.Errors);
    }

    [Fact]
    public void The_reward_is_known_by_its_type_id_and_its_text_form()
    {
        // Pins the type id, so a change to it fails here.
        Assert.Equal("#BSWWbTKxcUWUaC194pwZ+A==", Client.Core.Tests.DefinitionsFixture.TypeId<TotemReward>());
        Assert.Equal("TotemReward", new TotemReward(ManagerClass.Tank, 1.5f, 1).ToString());
    }

    [Fact]
    public async Task A_saved_totem_comes_back_running_to_its_saved_end()
    {
        await _processor.ProcessAsync(new TotemReward(ManagerClass.Shooter, 1.4f, 2), false, Options(), _notices);
        // The model is taken from the live entity, so this has to come before the context is
        // emptied.
        var saved = TotemSaveModel.FromEntity(Assert.Single(Game.AllOf<CTotem>()));
        Game.RemoveAll();

        // Restoring one day into a two day totem starts the timer at the restore time but keeps
        // the saved end, so one day is left and not a fresh two.
        var later = _clock.Now.AddDays(1);
        var restored = saved.Restore(Game, later);

        Assert.Equal(new TotemData(ManagerClass.Shooter, 1.4f), restored.Get<CTotem, TotemData>());
        Assert.Equal((later, _clock.Now.AddDays(2)), (restored.Get<CGlobalTimer>()!.Start, restored.Get<CGlobalTimer>()!.End));
        Assert.True(restored.Has<CTemporaryBonus>());
        Assert.Equal(new DbEntityId("Shop.Totem"), restored.Get<CBonusData, BonusData>()!.Id);
    }
}
