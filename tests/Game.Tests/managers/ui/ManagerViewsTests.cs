/*
 * Checks the manager widgets, the level-up animation, the ability texts and the wording of
 * purchase popups, mostly without a full screen stack. Each class owns a TestEngine and releases
 * it in Dispose, and the animation tests push time and frames forward by hand. The ability and
 * purchase tests install a small English dictionary in the static LocalizationHelper.Localizer,
 * which they must clear again so that it does not leak into other tests. Expected log errors are
 * announced before the call that raises them.
 */
using System.Globalization;
using System.Numerics;
using System.Text;
using Client.Badges.Tests;
using Client.Battler.Definition;
using Client.Buildings.Tests;
using Client.Core;
using Client.Managers.Components;
using Client.Managers.Definitions;
using Client.Managers.Types;
using Client.Managers.UI.Abilities;
using Client.Managers.UI.LevelUp;
using Client.Managers.UI.Manager;
using Client.Managers.UI.Purchase;
using Client.Mission.Components;
using Client.Mission.Scene;
using GameLib.Client.Adaptive;
using GameLib.Client.Finance;
using GameLib.Client.Finance.Definitions;
using GameLib.Client.Finance.Types;
using GameLib.Client.Tests.Ecs.Fixtures;
using GameLib.DbFramework.Types;
using GameLib.UI.Utils;
using Platform.Assets;
using Platform.Localization;
using Platform.Scenes;
using Platform.Testing;
using QEcs.Context;
using Xunit;

namespace GameLib.Client.Tests.Managers.UI;

using Entity = QEcs.Entity.Entity;

public sealed class ManagerWidgetsTests : IDisposable
{
    private readonly TestEngine _test = new();

    public void Dispose() => _test.Dispose();

    /// <summary>
    /// Stars come in grades of five, and group indexes run downwards from the top grade at 0, with
    /// MaxGrade 3 and group 4 for empty slots. For value 7, (7 - 1) / 5 gives grade 1, so group 2
    /// has 2 stars and group 3 has the remaining 3. For value 3 the grade is 0, so group 3 has 3
    /// stars and group 4 has 2 empty slots.
    /// </summary>
    [Theory]
    [InlineData(7, 2, 2, 3, 0)] // two grade-1 stars, then three of grade 0
    [InlineData(3, 3, 3, 2, 0)] // three grade-0 stars and two empty slots
    [InlineData(20, 0, 5, 0, 0)] // five of the top grade
    public void Stars_show_the_current_grade_then_the_grade_below(int value, int group, int inGroup, int nextGroupCount, int _)
    {
        var stars = StarsView.Build(new SceneObject("Root", typeof(Platform.UI.RectTransform)).Transform, 20f, 0f, 0f);
        stars.UpdateView(value);
        var grade = (value - 1) / 5;
        Assert.Equal(inGroup, stars.ActiveCount(StarsView.MaxGrade - grade));
        if (grade < StarsView.MaxGrade + 1 && StarsView.MaxGrade - grade + 1 <= 4)
            Assert.Equal(nextGroupCount, stars.ActiveCount(StarsView.MaxGrade - grade + 1));
        _ = group;
    }

    [Fact]
    public void Star_values_out_of_range_are_logged_and_keep_the_stars_and_grade_zero_can_hide_its_empty_slots()
    {
        var root = new SceneObject("Root", typeof(Platform.UI.RectTransform)).Transform;
        var stars = StarsView.Build(root, 20f, 0f, 0f);
        stars.UpdateView(2);
        // The highest value is 20, four grades of five. The call with 21 must log and return
        // without touching the stars, so the two set before remain in group 3.
        _test.ExpectError("Value not supported! value = 21");
        stars.UpdateView(21);
        Assert.Equal(2, stars.ActiveCount(3));
        var bare = StarsView.Build(root, 20f, 0f, 0f, ignoreZeroGrade: true);
        bare.UpdateView(3);
        // Value 3 would normally leave two empty slots in group 4; with ignoreZeroGrade they are
        // not shown.
        Assert.Equal(0, bare.ActiveCount(4));
    }

    /// <summary>
    /// 0.004 is 0.4 percent and would round to 0%, which reads as dead, so a positive health is
    /// raised to 1%. Exactly 0 still shows 0%.
    /// </summary>
    [Theory]
    [InlineData(0.004f, "1%")]
    [InlineData(0.5f, "50%")]
    [InlineData(0f, "0%")]
    public void Health_shows_whole_percents_never_zero_while_alive(float health, string text)
    {
        var slider = ManagerSliderWidget.Build(new SceneObject("Root", typeof(Platform.UI.RectTransform)).Transform, 100f, 20f, 0f, 0f);
        slider.SetHealthInfo(health, AnimDirection.None);
        Assert.Equal(text, slider.CurrentText);
        // A requirement of zero must still give plain text, even though a fill taken as cards over
        // requirement would divide by zero.
        slider.SetCardsInfo(0, 0, AnimDirection.None);
        Assert.Equal("0/0", slider.CurrentText);
    }

    /// <summary>
    /// German and French write a decimal comma, so these rows fail if formatting follows the
    /// current culture. 1.125 is exact in binary and lies halfway between 1.12 and 1.13, which
    /// makes the rounding rule visible.
    /// </summary>
    [Theory]
    [InlineData(2.5f, "de-DE", "x2.5")]
    [InlineData(1.2345f, "en-US", "x1.23")]
    [InlineData(1.125f, "fr-FR", "x1.12")] // halves to even
    public void The_level_up_badge_shows_two_decimals_with_a_point_in_every_culture(float multiplier, string culture, string expected)
    {
        var before = CultureInfo.CurrentCulture;
        CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo(culture);
        try
        {
            Assert.Equal(expected, ManagerLevelUpScreen.FormatMult(multiplier));
        }
        finally
        {
            // The culture is restored even when the assertion throws; otherwise later tests on
            // this thread would format numbers in the wrong culture.
            CultureInfo.CurrentCulture = before;
        }
    }

    [Fact]
    public void The_badge_text_aligns_to_the_side_of_a_mirrored_building()
    {
        var view = ManagerLevelUpViewObject.Build(null);
        // Flipping is set and then undone on the same view, so the alignment has to follow each
        // call and not just the first.
        view.SetFlipped(true);
        Assert.Equal(Platform.UI.TextAlignment.Right, view.MultAlignment);
        view.SetFlipped(false);
        Assert.Equal(Platform.UI.TextAlignment.Left, view.MultAlignment);
    }
}

public sealed class ManagerLevelUpScreenTests : GameEcsTest
{
    private readonly TestEngine _test = new();
    private readonly GameLib.Client.Tests.UI.Screens.ScreenKit.RecordingLocker _locker;
    /// <summary>
    /// The locker writes its calls into this list, so a test can prove that no lock was ever taken,
    /// which IsLocked alone cannot show after a release.
    /// </summary>
    private readonly List<string> _calls = new();
    private readonly ManagerLevelUpViewObject _view;
    private readonly CameraMove _camera = new();
    private readonly ManagerLevelUpScreen _screen;

    /// <summary>
    /// The locker is created here because a field initializer cannot refer to another instance
    /// field. The camera is switched on before the screen exists, so finding it active after a run
    /// means that the screen gave it back.
    /// </summary>
    public ManagerLevelUpScreenTests()
    {
        _locker = new GameLib.Client.Tests.UI.Screens.ScreenKit.RecordingLocker(_calls);
        _view = ManagerLevelUpViewObject.Build(null);
        _test.RunFrame();
        _camera.SetActive(true);
        _screen = new ManagerLevelUpScreen(_view, Visual, _locker, null, _camera, null);
    }

    public override void Dispose()
    {
        _test.Dispose();
        base.Dispose();
    }

    /// <summary>
    /// The slot hangs on a view entity in the Visual world, linked to the logic entity in Game. The
    /// screen receives the logic entity and reaches the scene slot through that link, so leaving
    /// the link out gives the missing-slot case. The callers place the slot at positive and
    /// negative x.
    /// </summary>
    private (Entity Building, BuildingSlotEcsComponent Slot) Building(float x)
    {
        var building = Game.CreateEntity();
        var slot = new SceneObject("Slot").AddComponent<BuildingSlotEcsComponent>();
        slot.Transform.Position = new Vector3(x, 300f, 0f);
        var view = Visual.CreateEntity();
        view.Set<VBuildingSlot, BuildingSlotEcsComponent>(slot);
        Visual.LinkViewToLogic(building, view);
        return (building, slot);
    }

    /// <summary>
    /// The manager's definition names the building as Bakery, and that id is what appears in the
    /// missing-slot error, since the building entity carries no definition here.
    /// </summary>
    private Entity Manager()
    {
        var manager = Game.CreateEntity();
        manager.Set<CManager, ManagerDefinition>(new ManagerDefinition(new DbEntityId("m"), new DbEntityId("Bakery"), ManagerCardType.Low));
        return manager;
    }

    [Fact]
    public void A_run_locks_input_shows_old_then_new_multiplier_and_gives_everything_back()
    {
        var (building, _) = Building(120f);
        var run = _screen.PlayAnimationAsync(new ManagerLevelUpScreen.Args(building, Manager(), 1.5f, 2.25f));
        var seen = new HashSet<string>();
        // The loop is capped at 600 steps of 1/60 second, ten seconds of test time, so a run that
        // hangs fails the completion check below instead of blocking. The set gathers each text
        // shown while the view is active, because the old multiplier is gone by the end.
        for (var i = 0; i < 600 && !run.IsCompleted; i++)
        {
            _test.Advance(1.0 / 60);
            _test.RunFrame();
            if (_view.Root.ActiveSelf)
                seen.Add(_view.Mult);
            if (i == 60)
                Assert.True(_locker.IsLocked);
        }
        Assert.True(run.IsCompletedSuccessfully);
        Assert.Contains("x1.5", seen);
        Assert.Contains("x2.25", seen);
        Assert.False(_locker.IsLocked);
        Assert.False(_view.Root.ActiveSelf);
        Assert.True(_camera.IsActive);
    }

    [Fact]
    public void A_run_stopped_midway_still_unlocks_input_and_hands_the_camera_back()
    {
        var (building, _) = Building(-80f);
        using var cancel = new CancellationTokenSource();
        var run = _screen.PlayAnimationAsync(new ManagerLevelUpScreen.Args(building, Manager(), 1f, 2f), cancel.Token);
        for (var i = 0; i < 60; i++)
        {
            _test.Advance(1.0 / 60);
            _test.RunFrame();
        }
        // The lock is checked first to prove that the cancel lands in the middle of the run.
        Assert.True(_locker.IsLocked);
        cancel.Cancel();
        // These frames run without Advance, so the clean-up must come from the cancellation itself
        // and not from the animation reaching its end.
        for (var i = 0; i < 5; i++)
            _test.RunFrame();

        // Either way of stopping is accepted; the rule under test is that the lock, the view and
        // the camera are restored.
        Assert.True(run.IsCanceled || run.IsFaulted);
        Assert.False(_locker.IsLocked);
        Assert.False(_view.Root.ActiveSelf);
        Assert.True(_camera.IsActive);
    }

    [Fact]
    public void A_building_without_a_scene_slot_is_logged_and_nothing_is_locked()
    {
        var building = Game.CreateEntity();
        _test.ExpectError("Cannot find slot for building #Bakery");

        // No frame is run: the method must finish synchronously when the slot is missing. Empty
        // calls mean that input was never locked, not that it was locked and released.
        var run = _screen.PlayAnimationAsync(new ManagerLevelUpScreen.Args(building, Manager(), 1f, 2f));

        Assert.True(run.IsCompletedSuccessfully);
        Assert.Empty(_calls);
    }
}

public sealed class AbilityViewFactoryTests : GameEcsTest
{
    private readonly TestEngine _test = new();
    private readonly AbilityViewFactory _factory;

    /// <summary>
    /// The localizer is static and must be in place before the factory is asked for text. The terms
    /// cover a well-formed placeholder, one whose brace never closes, and the locked title with its
    /// level argument.
    /// </summary>
    public AbilityViewFactoryTests()
    {
        LocalizationHelper.Localizer = new Localizer(
        [
            new TextAsset("en", Encoding.UTF8.GetBytes(
                """
                { "language": "English", "code": "en", "terms": {
                  "Desc/Missing": "Hits {Hit:Value} hard", "Desc/Open": "Hits hard {Hit:Value",
                  "Abilities/AbilityLock": "Opens at level {0}" } }
                """)),
        ], Log);
        _factory = new AbilityViewFactory(Stub<ILocationAdaptiveItemsService>.Create((_, _) => null), Game);
    }

    public override void Dispose()
    {
        LocalizationHelper.Localizer = null;
        _test.Dispose();
        base.Dispose();
    }

    /// <summary>
    /// Steps are numbered from 1 in the order given: Steps(10, 25) makes step 1 open at level 10
    /// and step 2 at level 25. Callers pass the levels in ascending order.
    /// </summary>
    private static AbilityStepsDefinition Steps(params int[] managerLevels) =>
        new(new DbEntityId("steps"), managerLevels.Select((level, i) => new AbilityStepDefinition(i + 1, level, 1f)).ToArray());

    private static AbilityDefinition Ability(string desc) =>
        new AbilityDefinition(new DbEntityId("a"), AbilityType.Passive, []).With(nameof(AbilityDefinition.DescTerm), desc);

    [Fact]
    public void A_placeholder_without_a_value_disappears_and_an_unclosed_brace_ends_the_text_with_an_error()
    {
        // The placeholder alone is removed, so the spaces on both sides of it stay and the result
        // has two in a row.
        Assert.Equal("Hits  hard", _factory.GetAbilityLocalizedDesc(Ability("Desc/Missing"), 1));
        _test.ExpectError("Found open brackets of tag but close brackets not found");
        // The text is cut at the open brace, and the space before it is kept.
        Assert.Equal("Hits hard ", _factory.GetAbilityLocalizedDesc(Ability("Desc/Open"), 1));
    }

    /// <summary>
    /// The step reached is the last one whose level is not above the manager's: at 24, 10 fits and
    /// 25 does not, so the text is "1". Below 10 there is no step, so the level text is empty and
    /// the title names the opening level.
    /// </summary>
    [Theory]
    [InlineData(7, false, "")] // below the first step at 10
    [InlineData(10, true, "1")] // exactly at a step
    [InlineData(24, true, "1")] // one below the next step
    [InlineData(25, true, "2")]
    public void An_ability_opens_at_its_first_step_and_shows_the_step_reached(int managerLevel, bool opened, string level)
    {
        var data = _factory.CreateAbilityData(managerLevel, Ability("Desc/Missing"), Steps(10, 25, 40, 60));

        Assert.Equal(opened, data.AbilityOpened);
        Assert.Equal(level, data.LvlText);
        if (!opened)
            Assert.Equal("Opens at level 10", data.Title);
    }

    /// <summary>
    /// The count is the four steps less those already reached: level 25 has reached two, leaving 40
    /// and 60. Past the last step the result is an empty array, not null.
    /// </summary>
    [Theory]
    [InlineData(0, 4)] // below the first step: every step is to come
    [InlineData(25, 2)] // at the second of four
    [InlineData(60, 0)] // at the last
    public void The_coming_steps_start_after_the_step_reached(int managerLevel, int count)
    {
        var manager = Game.CreateEntity();
        manager.Set<CManagerLevel>(managerLevel);

        Assert.Equal(count, _factory.CreateAbilitiesProgressData(manager, Ability("Desc/Missing"), Steps(10, 25, 40, 60)).Length);
    }

    /// <summary>
    /// The sole step opens at level 1 and the manager is level 1, so it would count as open.
    /// Without CManagerOpened the level is taken as 0, which misses the step; adding the component
    /// to the same entity flips the result.
    /// </summary>
    [Fact]
    public void A_manager_not_hired_shows_its_abilities_a_level_lower()
    {
        var active = new AbilityDefinition(new DbEntityId("ulta"), AbilityType.Active, []).With(nameof(AbilityDefinition.DescTerm), "Desc/Missing");
        var definition = new ManagerDefinition(new DbEntityId("m"), ManagerCardType.Low, new ManagerPresetDefinition(new DbEntityId("Low"), 1, 10, []),
            new ManagerClassDefinition(ManagerClass.Tank, new StatsCoeffDefinition()), new StatsCoeffDefinition(), 1f, 10f, [], active, Steps(1));
        var manager = Game.CreateEntity();
        manager.Set<CManager, ManagerDefinition>(definition);
        manager.Set<CManagerLevel>(1);

        Assert.False(_factory.CreateAbilitiesData(manager).Single().AbilityOpened);
        manager.Add<CManagerOpened>();
        Assert.True(_factory.CreateAbilitiesData(manager).Single().AbilityOpened);
    }
}

public sealed class ResourcePurchaseFactoryTests : IDisposable
{
    private readonly TestEngine _test = new();
    /// <summary>
    /// The factory and the finance stub share this purse, so the affordability check and the
    /// missing amount are worked out from the same balance.
    /// </summary>
    private readonly HeadlessPurse _purse = new();
    private readonly ResourcePurchaseFactory _factory;

    /// <summary>
    /// Each term's text starts with its own key, so a result shows which term was chosen. Keys
    /// containing /BuyCurrency or /Earn get no argument slot; the others end in {0}, which is
    /// filled with the resource label.
    /// </summary>
    public ResourcePurchaseFactoryTests()
    {
        LocalizationHelper.Localizer = new Localizer(
        [
            new TextAsset("en", Encoding.UTF8.GetBytes("""{ "language": "English", "code": "en", "terms": {""" + string.Join(",",
                new[]
                {
                    PurchaseResourceArgs.DescriptionTermHard, PurchaseResourceArgs.DescriptionTermUpgrade, PurchaseResourceArgs.DescriptionTermHardGoToBankCategory,
                    PurchaseResourceArgs.DescriptionTermUpgradeGoToBankCategory, PurchaseResourceArgs.DescriptionTermSoulsGoToHeadHunting,
                    PurchaseResourceArgs.BtLabel, PurchaseResourceArgs.BtLabelGoToBankCategory, PurchaseResourceArgs.BtLabelEarnCurrency,
                }.Select(t => t.Contains("/BuyCurrency", StringComparison.Ordinal) || t.Contains("/Earn", StringComparison.Ordinal)
                    ? $"\"{t}\": \"{t}:\"" : $"\"{t}\": \"{t}:{{0}}\"")) + "} }")),
        ]);
        // Just three finance members are answered; a call to any other one throws, so a new
        // dependency of the factory shows up as a failing test.
        var finance = Stub<IFinanceProcessor>.Create((name, args) => name switch
        {
            nameof(IFinanceProcessor.IsEnough) => _purse.IsEnough((IPrice)args[0]!),
            nameof(IFinanceProcessor.GetLabel) => "label",
            nameof(IFinanceProcessor.GetCategory) => new BankCategory("Hard"),
            _ => throw new NotSupportedException(name),
        });
        _factory = new ResourcePurchaseFactory(_purse, finance, Stub<IGameResourceService>.Create((_, _) => null));
    }

    public void Dispose()
    {
        LocalizationHelper.Localizer = null;
        _test.Dispose();
    }

    /// <summary>
    /// With 20 in the purse, a price of 50 lacks 30. A price of exactly 20 is payable, and null is
    /// how the factory reports that no popup is needed.
    /// </summary>
    [Fact]
    public void The_missing_amount_is_the_price_less_the_balance_and_a_payable_price_needs_no_popup()
    {
        _purse.Set(GameResourceId.HardCurrency, 20, null, false);

        Assert.Equal(30, (int)_factory.Create(GameResourcePrice.Hard(50))!.Amount);
        Assert.Null(_factory.Create(GameResourcePrice.Hard(20)));
        // a balance past every fixed-size integer stays exact
        var huge = System.Numerics.BigInteger.Pow(10, 30);
        // 10^30 is beyond a 64-bit integer, and a double would lose the 20, so the subtraction has
        // to stay in BigInteger.
        Assert.Equal(huge - 20, _factory.Create(new GameResourceBigPrice(GameResourceId.HardCurrency, huge))!.Amount);
    }

    /// <summary>
    /// The purse is left empty so that a price of 10 is not payable and Create returns arguments.
    /// SetupArgs must run before the texts are read. Hard currency keeps one description for the
    /// bank and head hunting, where just the button differs, while souls have their own.
    /// </summary>
    [Theory]
    [InlineData(CreateType.Purchase, "HardCurrency", PurchaseResourceArgs.DescriptionTermHard, PurchaseResourceArgs.BtLabel)]
    [InlineData(CreateType.Purchase, "UpgradeCurrency", PurchaseResourceArgs.DescriptionTermUpgrade, PurchaseResourceArgs.BtLabel)]
    [InlineData(CreateType.GoToBankCategory, "HardCurrency", PurchaseResourceArgs.DescriptionTermHardGoToBankCategory,
        PurchaseResourceArgs.BtLabelGoToBankCategory)]
    [InlineData(CreateType.GoToHeadHunting, "HardCurrency", PurchaseResourceArgs.DescriptionTermHardGoToBankCategory,
        PurchaseResourceArgs.BtLabelEarnCurrency)]
    [InlineData(CreateType.GoToHeadHunting, "SoulsCurrency", PurchaseResourceArgs.DescriptionTermSoulsGoToHeadHunting,
        PurchaseResourceArgs.BtLabelEarnCurrency)]
    public void The_wording_follows_the_popup_and_the_resource(CreateType type, string resource, string description, string label)
    {
        var args = _factory.Create(new GameResourcePrice(new GameResourceId(resource), 10))!;
        args.SetupArgs(type);

        Assert.Equal(description + ":label", args.Description);
        Assert.Equal(label + ":", args.Label);
    }
}
