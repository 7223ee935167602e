/*
 * Runs building views, manager slots, overlay panels and wagon effects on a test engine and checks
 * what ends up visible, recorded or counted. xUnit creates a new test class instance for each
 * case, so a case starts with its own engine and Dispose ends it. Scene objects are built by hand
 * or copied from templates, driven through their public calls and then read back. A private
 * recorder takes the place of a view's parts and keeps calls as text, so order and arguments
 * compare as one list. The sound service is static state and outlives a test unless it is cleared.
 */
using Client.Badges.Tests;
using Client.Buildings.Contracts;
using Client.Buildings.Types;
using Client.Mission.Scene;
using Client.Production.Views;
using GameLib.Client.Sound;
using Platform.Assets;
using Platform.Audio;
using Platform.Rendering;
using Platform.Scenes;
using Platform.Testing;
using Xunit;

namespace Client.Mission.Tests;

public sealed class BuildingViewTests : IDisposable
{
    private readonly TestEngine _engine = new();

    public void Dispose()
    {
        // The service hangs on a static instance, so a stub left here would reach later tests; the
        // test without a sound service relies on it being null.
        SceneGlobals.SceneGlobalsInstance.SoundService = null;
        _engine.Dispose();
    }

    [Fact]
    public void The_view_object_forwards_each_contract_once_to_every_part_of_its_template_inactive_ones_included()
    {
        var template = SceneObject.CreateTemplate("View");
        var onRoot = template.AddComponent<RecordingView>();
        var child = new SceneObject("Child", template.Transform);
        var inChild = child.AddComponent<RecordingView>();
        child.SetActive(false);
        var hidden = new SceneObject("Hidden", template.Transform);
        var normal = new SceneObject("Normal", template.Transform);
        var mirrored = new SceneObject("Mirrored", template.Transform);
        template.AddComponent<BuildingViewObject>().Configure(null, hideWhenClosed: [hidden], onlyNormalSide: [normal], onlyMirroredSide: [mirrored]);

        // Instantiate copies the template, so the recorders have to be fetched again from the
        // copy. Children keep their creation order: Child is 0, Hidden 1, Normal 2 and Mirrored 3.
        var view = EngineObject.Instantiate(template).GetComponent<BuildingViewObject>()!;
        var root = view.GetComponent<RecordingView>()!;
        var deep = view.SceneObject.Transform.GetChild(0).SceneObject.GetComponent<RecordingView>()!;
        view.SetOpened(true, false, true, false);
        // The recorder would write "Battle" for this call. Its absence from the expected list
        // fixes that the view object does not pass the battle state on to these parts.
        view.SetBattleState(true);
        view.BeginProduction(10, 3, 0.5f);
        view.SetAccumulatedProduct("5", 1f);
        // With Mirrored and false, the object hidden when closed and the one for the normal side
        // go inactive, while the mirrored one stays active.
        view.UpdateView(BuildingSlotEcsComponent.Side.Mirrored, false);

        Assert.NotSame(onRoot, root);
        foreach (var target in new[] { root, deep })
            Assert.Equal(["SetOpened True True", "BeginProduction 10 3 0.5", "Accumulated 5 1"], target.Calls);
        // An empty list on the template's own recorder shows that the calls reached the copy
        // alone.
        Assert.Empty(inChild.Calls);
        var copy = view.SceneObject.Transform;
        Assert.False(copy.GetChild(1).SceneObject.ActiveSelf);
        Assert.False(copy.GetChild(2).SceneObject.ActiveSelf);
        Assert.True(copy.GetChild(3).SceneObject.ActiveSelf);
    }

    /// <summary>
    /// Zero belongs to the mirrored side: 0.5 gives Normal, while 0 and -220 give Mirrored, so x
    /// has to be positive for the normal side.
    /// </summary>
    [Theory]
    [InlineData(0.5f, BuildingSlotEcsComponent.Side.Normal)]
    [InlineData(0f, BuildingSlotEcsComponent.Side.Mirrored)]
    [InlineData(-220f, BuildingSlotEcsComponent.Side.Mirrored)]
    public void A_slot_faces_by_the_side_of_the_scene_it_stands_on(float x, BuildingSlotEcsComponent.Side side)
    {
        var obj = new SceneObject("Slot");
        obj.Transform.Position = new System.Numerics.Vector3(x, 10f, 0f);

        Assert.Equal(side, obj.AddComponent<BuildingSlotEcsComponent>().SlotSide);
    }

    [Fact]
    public void A_closed_building_view_takes_no_click_and_a_bought_one_clicks_once()
    {
        var slot = new SceneObject("Slot").AddComponent<BuildingSlotEcsComponent>();
        var template = BuildingViewTemplates.BuildBuilding("SawmillView", "Building/Sawmill", production: true);
        slot.SpawnView(template);
        slot.Show();
        var clicks = 0;
        slot.Click = () => clicks++;
        var handler = slot.View!.GetComponent<BuildingClickHandler>()!;

        // This click comes before any SetOpened call and must be ignored; the same click after
        // opening is the one that counts, giving 1 and not 2. With null event data, the handler
        // cannot depend on its contents.
        handler.OnPointerClick(null!);
        slot.SetOpened(true, false, false, false);
        handler.OnPointerClick(null!);

        Assert.Equal(1, clicks);
    }

    [Fact]
    public void A_template_without_its_view_object_fails_to_spawn_and_the_slot_keeps_no_view()
    {
        var slot = new SceneObject("Slot").AddComponent<BuildingSlotEcsComponent>();

        // ThrowsAny accepts derived exception types, so the test fixes that spawning fails and not
        // how. The null view afterwards shows that no half-made view stays on the slot.
        Assert.ThrowsAny<Exception>(() => slot.SpawnView(SceneObject.CreateTemplate("Bare")));
        Assert.Null(slot.View);
    }

    [Fact]
    public void Without_a_sound_service_a_bought_building_still_takes_its_opened_look()
    {
        var settings = new SceneObject("Settings").AddComponent<SceneBuildingsViewSettingsObject>();
        var renderer = new SceneObject("Body").AddComponent<SpriteRenderer>();
        var opened = new SceneObject("View").AddComponent<BuildingOpenedViewObject>();
        opened.Configure([renderer], null, null, new SoundRef(MixerType.Gameplay, new AudioClip(new AudioClipDescriptor("open", 1f))));
        opened.SetViewSettings(settings);
        // Closing first gives the body another material with the not-enough colour, so the later
        // switch to the normal material is a real change and not the starting state.
        opened.SetOpened(false, false, false, false);
        Assert.NotSame(settings.NormalSDFMaterial, renderer.SharedMaterial);
        Assert.Equal(settings.NotEnoughBuildingCol, renderer.SharedMaterial!.GetColor(settings.Color));

        // The error is announced before the call that logs it. The material check after that call
        // proves that a missing service does not cut the opened look short.
        _engine.ExpectError("SoundPlayer does not initialized!");
        opened.SetOpened(true, false, true, false);

        Assert.Same(settings.NormalSDFMaterial, renderer.SharedMaterial);
    }

    [Fact]
    public void The_hire_sound_plays_when_the_manager_is_hired_not_at_every_refresh_of_a_hired_one()
    {
        var played = 0;
        // The stub answers each member with null and counts by member name, so other calls to the
        // service do not disturb the count.
        SceneGlobals.SceneGlobalsInstance.SoundService = Stub<ISoundService>.Create((name, _) =>
        {
            if (name == nameof(ISoundService.PlaySoundFx))
                played++;
            return null;
        });
        var obj = new SceneObject("ManagerSlot");
        var placeholder = new SceneObject("Placeholder", obj.Transform);
        var sign = placeholder.AddComponent<SpriteRenderer>();
        var slot = obj.AddComponent<ManagerSlotEcsComponent>();
        slot.Configure(obj, obj, placeholder, sign, null!, null!, null, new AudioClip(new AudioClipDescriptor("hire", 1f)));

        // The first call is the hiring and plays the clip. Becoming visible, being set purchased
        // again and receiving a figure are refreshes and must leave the count at 1.
        slot.SetPurchased(true);
        slot.SetVisible(true);
        slot.SetPurchased(true);
        slot.SpawnView(SceneObject.CreateTemplate("Figure"));

        Assert.Equal(1, played);
        Assert.False(placeholder.ActiveSelf);
    }

    /// <summary>
    /// The first argument is the time left, not the time gone: 2 of 8 left gives (8 - 2) / 8 =
    /// 0.75. A maximum of zero must give an empty bar rather than the result of a division by zero.
    /// </summary>
    [Theory]
    [InlineData(2f, 8f, 0.75f)]
    [InlineData(0f, 0f, 0f)]
    [InlineData(0f, 1f, 1f)]
    public void The_production_panel_fills_to_the_share_of_the_time_gone(float current, float max, float fill)
    {
        var panel = OverlayPanelTemplates.BuildProductionPanel();
        var copy = EngineObject.Instantiate(panel).GetComponent<BuildingProductionPanelEcsComponent>()!;

        copy.SetProgress(current, max);

        Assert.Equal(fill, copy.ProgressFill, 3);
    }

    [Fact]
    public void A_step_of_no_length_shows_a_full_level_bar()
    {
        var panel = new SceneObject("Upgrade").AddComponent<BuildingUpgradePanelEcsComponent>();

        // The step runs from 25 to 25, so a share of it would be 0 / 0; both bars must read full
        // instead.
        panel.SetCountUpgrades(25, 0, new StepInfo(25, 25));

        Assert.Equal(1f, panel.CurrentLevelFill);
        Assert.Equal(1f, panel.NextLevelFill);
        Assert.Equal("25+0", panel.UpgradeValueText);
    }

    [Fact]
    public void The_upgrade_panel_canvas_sorts_thirty_above_its_building_and_a_free_open_price_shows_the_build_term()
    {
        var panel = EngineObject.Instantiate(OverlayPanelTemplates.BuildUpgradePanel("BuildingUpgradePanel", "Button/Green"))
            .GetComponent<BuildingUpgradePanelEcsComponent>()!;

        panel.SortingOrder = 110;
        panel.SetOpenPrice(null);
        // Read before the second price overwrites the text. A null price means a free opening and
        // selects the build term.
        var free = panel.OpenText;
        panel.SetOpenPrice("<sprite name=coin>1440");

        Assert.Equal(140, panel.CanvasSortingOrder);
        Assert.Equal(BuildingUpgradePanelEcsComponent.OpenTerm, free);
        Assert.Equal("<sprite name=coin>1440", panel.OpenText);
    }

    /// <summary>
    /// One component implements four view contracts, so a single list shows what arrived through
    /// each of them and in which order. Methods with empty bodies leave no trace, so the tests do
    /// not depend on calls to them.
    /// </summary>
    private sealed class RecordingView : SceneBehaviour, IBuildingStateView, IProductionProgressView, IAccumulatedProductView, IBuildingUpgradeView
    {
        public List<string> Calls { get; } = new();

        /// <summary>
        /// Just the first and third flags are written down; interactable and isLastBuilding do not
        /// affect the expected text.
        /// </summary>
        public void SetOpened(bool isOpened, bool interactable, bool firstOpened, bool isLastBuilding) =>
            Calls.Add($"SetOpened {isOpened} {firstOpened}");

        public void BeginPrecycle(float totalSec, float leftSec) => Calls.Add("BeginPrecycle");

        public void EndPrecycle() => Calls.Add("EndPrecycle");

        /// <summary>
        /// Invariant formatting keeps 0.5 written with a point whatever culture the test machine
        /// uses.
        /// </summary>
        public void BeginProduction(float totalSec, float leftSec, float durationDecreaseMultiplier) =>
            Calls.Add(FormattableString.Invariant($"BeginProduction {totalSec} {leftSec} {durationDecreaseMultiplier}"));

        public void SetProgress(float currentSec, float maxSec)
        {
        }

        public void EndProduction() => Calls.Add("EndProduction");

        public void SetAccumulatedProduct(string value, float fillAmount) => Calls.Add(FormattableString.Invariant($"Accumulated {value} {fillAmount}"));

        public void SetCountUpgrades(int currentUpgrade, int extraUpgradeCount, StepInfo step)
        {
        }

        public void SetUpgradePrice(string amount)
        {
        }

        public void SetOpenPrice(string? amount)
        {
        }

        public void SetAvailablePurchase(bool isEnough)
        {
        }

        public void SetMaxLevel(StepInfo step)
        {
        }

        public void SetBattleState(bool? state) => Calls.Add("Battle");
    }
}

public sealed class WagonFxTests : IDisposable
{
    private readonly TestEngine _engine = new();

    public void Dispose() => _engine.Dispose();

    [Fact]
    public void Items_fly_one_by_one_until_a_deferred_stop_lets_the_last_ones_land_and_an_instant_stop_clears_them()
    {
        var root = new SceneObject("Fx");
        var start = new SceneObject("Start", root.Transform).Transform;
        var end = new SceneObject("End", root.Transform).Transform;
        var item = new SceneObject("Item", root.Transform).AddComponent<SpriteRenderer>();
        var fx = root.AddComponent<WagonFxObject>();
        // The counts checked below depend on these numbers together with the exact number of
        // frames run, so changing either means working out the expected values again.
        fx.Configure(start, end, item, 50f, 1f, 0.5f, 1.5f);
        fx.EndPos = new System.Numerics.Vector2(100f, 0f);

        fx.Play([]);
        _engine.RunFrames(40);
        var inAir = fx.Flying;
        // Passing false lets flying items finish: the two in the air after 40 frames are gone 90
        // frames later, and the effect then reports itself idle.
        fx.Stop(false);
        _engine.RunFrames(90);
        var afterLanding = (fx.Flying, fx.IsPlaying);
        // The effect must be able to start again after a stop. Passing true then ends it with no
        // frame in between, so the items have to vanish inside the call itself.
        fx.Play([]);
        _engine.RunFrames(10);
        fx.Stop(true);

        Assert.Equal(2, inAir);
        Assert.Equal((0, false), afterLanding);
        Assert.Equal(0, fx.Flying);
        Assert.False(fx.IsPlaying);
    }
}
