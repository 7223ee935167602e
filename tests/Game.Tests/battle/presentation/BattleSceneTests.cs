/*
 * Runs the drawing side of a battle on a test engine, with the battle's entities coming from the
 * base class. Animator tests call Update themselves, while timeline and hit tests pass battle time
 * through Frame, which stores the tick on Battler and then runs one engine frame. TimelineTemplate
 * builds templates, Catalog serves them from memory, and HitOn joins both into a controller plus
 * an effect ready to process. The remaining tests call a system, a factory or a static helper
 * directly and read the result from entities, components or the expected log lines.
 */
using System.Numerics;
using Client.Battler.Components;
using Client.Battler.Definition;
using Client.Battler.Presentation;
using Client.Battler.Presentation.Systems;
using Client.Battler.Presentation.UI;
using Client.Battler.Systems;
using Client.Battler.Types;
using Client.Managers.Components;
using Client.Managers.Definitions;
using Client.Managers.Types;
using GameLib.Client.Assets;
using GameLib.Client.Ecs;
using GameLib.DbFramework.Types;
using Platform.Animation;
using Platform.Particles;
using Platform.Scenes;
using Platform.Testing;
using QEcs.Context;
using Xunit;

namespace GameLib.Client.Tests.Battle.Presentation;

using Entity = QEcs.Entity.Entity;

/// <summary>The drawn battle's timing: animator triggers per state entry, timelines on battle time, and hits that
/// land only when their timeline ends.</summary>
public sealed class BattleSceneTests : BattleWorld
{
    /// <summary>
    /// C# runs field initialisers before the base constructor, so the engine already exists when
    /// the base class builds its battle entities.
    /// </summary>
    private readonly TestEngine _engine = new();

    public override void Dispose()
    {
        // The engine goes first, while the entities of the base class still exist, so teardown of
        // scene objects that are attached to them does not meet a disposed world.
        _engine.Dispose();
        base.Dispose();
    }

    // a one-second state whose progress is its own normalised time
    private static (Animator Animator, AnimatorEvent Events, List<string> Raised) State(params (string Name, float Time)[] triggers)
    {
        var animator = new SceneObject("Figure").AddComponent<Animator>();
        // Disabled, so the explicit Update calls in the tests are what advances it.
        animator.Enabled = false;
        animator.AddParameter("go", AnimatorParameterType.Trigger);
        animator.AddParameter("leave", AnimatorParameterType.Trigger);
        var idle = animator.AddState("idle", new AnimatorClip("idle", 1f, loop: true));
        // The clip lasts one second, so seconds passed to Update equal the progress that trigger
        // times are compared with: Update(0.35f) after entry means progress 0.35.
        var state = animator.AddState("attack", new AnimatorClip("attack", 1f));
        var events = state.AddBehaviour(new AnimatorEvent(triggers.Select(t => new AnimatorEventTrigger(t.Name, t.Time))));
        // Attack can be entered from any state by "go", but it is left by "leave" and not by
        // reaching its end. A test can therefore let it run past progress 1 and still choose when
        // the exit happens.
        animator.AddAnyStateTransition(state, null, new AnimatorCondition(AnimatorConditionMode.If, "go"));
        state.AddTransition(idle, null, new AnimatorCondition(AnimatorConditionMode.If, "leave"));
        var raised = new List<string>();
        events.OnTriggerEvent = (name, _) => raised.Add(name);
        // Settles the animator in idle first, so that a later "go" is a real state entry.
        animator.Update(0.01f);
        return (animator, events, raised);
    }

    /// <summary>
    /// The third column describes the moment before the state is left. The row with time 1 is still
    /// unraised at 0.99 and gets its single raise later, from the end of the state.
    /// </summary>
    public static TheoryData<float, float, bool> TriggerTimes => new()
    {
        // trigger time, state progress reached before leaving, raised by then
        { 0f, 0f, true },       // at entry
        { -0.5f, 0f, true },    // below 0: at entry
        { 0.5f, 0.49f, false }, // not yet reached
        { 0.5f, 0.5f, true },   // at its time
        { 1f, 0.99f, false },   // exactly 1 waits for the end
        { 1.2f, 5f, false },    // above 1: never, even past the end
    };

    [Theory, MemberData(nameof(TriggerTimes))]
    public void A_trigger_is_raised_once_its_state_reaches_its_time(float time, float progress, bool raisedByThen)
    {
        var (animator, _, raised) = State(("hit", time));
        animator.SetTrigger(Animator.StringToHash("go"));
        // A zero step takes the transition without adding progress, which is what separates
        // "raised at entry" from "raised after some time".
        animator.Update(0f);
        if (progress > 0f)
            animator.Update(progress);
        // Comparing with exactly 1 also catches a trigger that fires twice when one raise is
        // expected.
        Assert.Equal(raisedByThen, raised.Count == 1);
        // whatever happened, the end of the state raises it at most once
        animator.Update(2f);
        animator.SetTrigger(Animator.StringToHash("leave"));
        animator.Update(0f);
        // Times up to 1 end with one raise, whether it came at entry, on time or on leaving. The
        // 1.2 row must end with none, so leaving does not make up for a trigger placed beyond the
        // end.
        Assert.Equal(time <= 1f ? 1 : 0, raised.Count);
    }

    [Fact]
    public void A_state_left_early_still_raises_its_skipped_triggers_and_the_next_entry_raises_them_again()
    {
        var (animator, events, raised) = State(("StandardAttack", 0.5f), ("late", 0.9f));
        // Moves the trigger from 0.5 to 0.3. The step to 0.35 below raises it only if the new time
        // is the one in use.
        events.SetTriggerTime("StandardAttack", 0.3f);
        animator.SetTrigger(Animator.StringToHash("go"));
        animator.Update(0f);
        animator.Update(0.35f);
        Assert.Equal(["StandardAttack"], raised);
        // Leaves at progress 0.35, before "late" is due at 0.9. The exit raises what is still
        // outstanding and does not repeat StandardAttack.
        animator.SetTrigger(Animator.StringToHash("leave"));
        animator.Update(0f);
        Assert.Equal(["StandardAttack", "late"], raised);
        animator.SetTrigger(Animator.StringToHash("go"));
        animator.Update(0f);
        // A single step to 0.95 passes both times, 0.3 and 0.9. Both are raised again, in order,
        // because a new entry starts with nothing marked as raised.
        animator.Update(0.95f);
        Assert.Equal(["StandardAttack", "late", "StandardAttack", "late"], raised);
    }

    [Fact]
    public void Figures_copied_from_one_template_fire_and_time_their_triggers_each_on_its_own()
    {
        var (template, _, _) = State(("StandardAttack", 0.5f));
        var first = EngineObject.Instantiate(template.SceneObject).GetComponent<Animator>()!;
        var second = EngineObject.Instantiate(template.SceneObject).GetComponent<Animator>()!;
        var raised = new List<string>();
        foreach (var (figure, name) in new[] { (first, "first"), (second, "second") })
        {
            // The callback is set on the behaviours found on this copy. If copies shared one
            // behaviour, the second assignment would replace the first and both figures would
            // report as "second".
            foreach (var events in figure.GetBehaviours<AnimatorEvent>())
                events.OnTriggerEvent = (_, _) => raised.Add(name);
            figure.Update(0.01f);
            figure.SetTrigger(Animator.StringToHash("go"));
            figure.Update(0f);
        }
        // Changes one copy after both have entered the state. The second is now due at 0.2 and the
        // first still at 0.5, so the step to 0.3 raises one and the step to 0.6 the other.
        second.GetBehaviours<AnimatorEvent>()[0].SetTriggerTime("StandardAttack", 0.2f);

        first.Update(0.3f);
        second.Update(0.3f);
        Assert.Equal(["second"], raised);
        first.Update(0.3f);
        second.Update(0.3f);
        Assert.Equal(["second", "first"], raised);
    }

    /// <summary>
    /// Normal figures and their effects (10, 11) lie under the dark screen at 20, and the ulta ones
    /// (30, 31) lie above it. The values differ so that a mix-up shows.
    /// </summary>
    private SortingOrderInfo Orders { get; } = new() { NormalManagerOrder = 10, NormalVFXOrder = 11, DarkScreenOrder = 20, UltManagerOrder = 30, UltVFXOrder = 31 };

    /// <summary>
    /// Without templates the catalog is empty but still serves the sorting orders.
    /// </summary>
    private IAssetProvider Assets(Dictionary<string, SceneObject>? templates = null) => new Catalog(Orders, templates ?? new());

    /// <summary>The drawing orders and timeline templates by name.</summary>
    private sealed class Catalog(SortingOrderInfo orders, Dictionary<string, SceneObject> templates) : IAssetProvider
    {
        public Task InitializeAsync(CancellationToken ct) => Task.CompletedTask;

        /// <summary>
        /// The sorting order key is answered first, and any other key is looked up among the
        /// templates. A missing name throws from the call itself rather than through the returned
        /// task, because the method is not async. The category is ignored.
        /// </summary>
        public Task<T> LoadAsync<T>(string key, string category) where T : class =>
            Task.FromResult((T)(key == SortingOrderInfo.AssetName ? orders : (object)templates[key]));

        /// <summary>
        /// ToList runs the lookups at once, so one missing key fails the whole batch instead of
        /// surfacing later while the list is read.
        /// </summary>
        public Task<IReadOnlyList<T>> LoadAsync<T>(IEnumerable<string> keys, string category) where T : class =>
            Task.FromResult<IReadOnlyList<T>>(keys.Select(k => (T)(object)templates[k]).ToList());

        public Task<IReadOnlyList<T>> LoadByLabelAsync<T>(AssetLabel[] labels) where T : class => throw new NotSupportedException();
        public Task<IReadOnlyList<T>> LoadByLabelAsync<T>(string category, AssetLabel[] labels) where T : class => throw new NotSupportedException();
        public Task PreloadAsync(string[]? keys) => Task.CompletedTask;
        public Platform.Assets.Sprite? GetSprite(string key) => null;
        public SceneObject? GetSkeletonAnimation(string key) => null;
        public void Unload(string key) { }
        /// <summary>
        /// Knows the templates alone: the sorting order key loads through LoadAsync but is not
        /// reported as valid here.
        /// </summary>
        public bool IsKeyValid<T>(string key) => templates.ContainsKey(key);
        public void Dispose() { }
    }

    [Fact]
    public void Changing_a_templates_order_layer_lifts_only_its_active_renderers_of_order_ten_and_under()
    {
        var root = TimelineTemplate("Orders");
        // The values sit on both sides of the limit: 10 is the last order to be lifted and 11 the
        // first to be left alone.
        var orders = new[] { -5, 10, 11, 40 };
        var renderers = orders.Select((order, i) =>
        {
            var sprite = new SceneObject("Sprite" + i, root.Transform).AddComponent<Platform.Rendering.SpriteRenderer>();
            sprite.SortingOrder = order;
            return sprite;
        }).ToArray();
        // The inactive node's renderer keeps the default order 0. That is within the limit, so if
        // inactive nodes were included it would be lifted as well.
        var hidden = new SceneObject("Hidden", root.Transform);
        var hiddenSprite = hidden.AddComponent<Platform.Rendering.SpriteRenderer>();
        hidden.SetActive(false);

        root.GetComponent<VfxTimeline>()!.ChangeOrderLayer();

        // Lifting adds 11: -5 becomes 6 and 10 becomes 21, while 11 and 40 stay.
        Assert.Equal(new[] { 6, 21, 11, 40 }, renderers.Select(static r => r.SortingOrder));
        Assert.Equal(0, hiddenSprite.SortingOrder);
    }

    /// <summary>
    /// Builds a timeline template from its parts in the given order. A timeline element is used as
    /// it is; any other object, such as the string "hit", merely asks for a 0.2-second particle hit
    /// and its value is not read.
    /// </summary>
    private static SceneObject TimelineTemplate(string name, params object[] parts)
    {
        var root = SceneObject.CreateTemplate(name);
        var timeline = root.AddComponent<VfxTimeline>();
        var elements = new List<ITimelineElement?>();
        foreach (var part in parts)
        {
            if (part is ITimelineElement element)
            {
                elements.Add(element);
                continue;
            }
            var node = new SceneObject("Hit", root.Transform);
            var particles = node.AddComponent<ParticleSystem>();
            // The particles must not start with the object, since it is the timeline's turn order
            // that decides when the hit plays.
            particles.PlayOnAwake = false;
            particles.Duration = 0.2f;
            particles.StartLifetime = 0.2f;
            elements.Add(new VfxBehaviour { Particle = particles, VFXEffectType = VfxBehaviour.EffectType.OnHit });
        }
        timeline.Configure(null, false, elements);
        return root;
    }

    // one frame of battle time
    private void Frame(float tick)
    {
        // The tick has to be stored before the engine frame runs, because whatever waits on battle
        // time reads it during that frame. Frame(0f) runs a frame in which no battle time passes.
        Battler.Set<CTick>(tick);
        _engine.RunFrame();
    }

    [Fact]
    public void A_timeline_waits_on_battle_time_and_stands_still_under_another_managers_ulta()
    {
        Battler.Set<CTimeScale>(1f);
        var factory = new TimelineFactory(Battler, new TimeScaleController(Battler), Assets());
        var timeline = factory.Create(TimelineTemplate("Wait", new TimelineDelay(0.5f), "hit").GetComponent<VfxTimeline>()!, Vector3.Zero,
            Quaternion.Identity)!;
        // The task is kept and not awaited: it advances through the Frame calls below, so awaiting
        // it here would wait for frames nobody runs.
        var play = timeline.PlayTimelineAsync(Vector3.Zero, new Vector3(100f, 0f, 0f), 0f, isUlta: false, CancellationToken.None);
        Frame(0.2f);
        Frame(0.2f);
        // another manager's ulta holds every other effect
        Battler.Add<BUltaAttacksRequested>().Add(Friend2);
        // Ten frames of 0.2 add up to 2 seconds, four times the delay, so the timeline would have
        // finished long ago if held time counted.
        for (var i = 0; i < 10; i++)
            Frame(0.2f);
        Assert.False(play.IsCompleted);
        Battler.Get<BUltaAttacksRequested>()!.Clear();
        // The clock goes on from the 0.4 reached before the ulta: 0.45 is still short of the 0.5
        // delay, and the next 0.1 passes it at 0.55. The play completes in that frame without
        // waiting out the 0.2 seconds of particles.
        Frame(0.05f);
        Assert.False(play.IsCompleted);
        Frame(0.1f);
        Assert.True(play.IsCompleted);
    }

    [Fact]
    public async Task A_hit_lands_when_its_end_timeline_ends_and_ends_its_ulta_then()
    {
        var (visuals, effect) = await HitOn(0.3f, Enemy1);
        // Friend1 is the caster of this effect, so the request that would freeze other managers'
        // timelines lets this one run.
        Battler.Add<BUltaAttacksRequested>().Add(Friend1);

        visuals.Process(effect, isUlta: true);
        // At 0.2 of the 0.3 delay the targets are still withheld and the ulta is still requested.
        // Releasing either early would apply the damage before its picture or unfreeze the others
        // too soon.
        Frame(0.2f);
        Assert.Null(effect.Get<BEffectCanApplyTargetSlots>());
        Assert.Contains(Friend1, Battler.Get<BUltaAttacksRequested>()!);
        Frame(0.2f);
        // The timeline is past its delay at 0.4. This extra frame without battle time lets the
        // work that follows its end finish before the checks.
        Frame(0f);
        // The targets placed in BEffectTargetSlots by HitOn now appear in
        // BEffectCanApplyTargetSlots, which is how the drawing tells the fight that the hit may be
        // applied.
        Assert.Equal([Enemy1], effect.Get<BEffectCanApplyTargetSlots>()!);
        Assert.Empty(Battler.Get<BUltaAttacksRequested>()!);
    }

    [Fact]
    public async Task A_fight_that_ends_takes_the_copies_of_its_timelines_with_it()
    {
        // Two targets, so that the effect plays two copies of the one template.
        var (visuals, effect) = await HitOn(0.1f, Enemy1, Enemy2);
        visuals.Process(effect, isUlta: false);
        // One second in all, well over the 0.1 delay and the 0.2 seconds of particles, so both
        // copies have finished and gone back.
        for (var i = 0; i < 10; i++)
            Frame(0.1f);
        // the hits landed and their copies wait in the pool for the next hit of this fight
        Assert.Equal(2, _engine.Engine.Scenes.FindObjectsOfType<VfxTimeline>(includeInactive: true).Length);

        visuals.StopAnimation();
        // Gives the removal a frame to take effect before the scenes are searched again.
        Frame(0f);

        Assert.Empty(_engine.Engine.Scenes.FindObjectsOfType<VfxTimeline>(includeInactive: true));
    }

    [Fact]
    public void An_effect_without_its_end_timeline_is_handed_back_at_once_and_only_a_named_one_is_an_error()
    {
        var assets = Assets(new Dictionary<string, SceneObject>());
        // InitAsync is not called and the catalog is empty, so no end timeline is available for
        // either effect below.
        var visuals = new AttackHandlerVisualController(assets, Battler, new TimelineFactory(Battler, new TimeScaleController(Battler), assets));
        var blank = Triggered(Friend1, Processor_(EffectProcessorType.AddStun));
        blank.Add<BEffectTargetSlots>().Add(Enemy1);
        visuals.Process(blank, isUlta: false);
        // With nothing to play, the targets are released within Process itself; no Frame call is
        // needed.
        Assert.Equal([Enemy1], blank.Get<BEffectCanApplyTargetSlots>()!);
        Assert.DoesNotContain(_engine.LogSink.Lines, e => e.Contains("There is no timeline"));

        // Announced before the call that logs it, so the engine takes the line as expected.
        _engine.ExpectError("There is no timeline for effect");
        var missing = Triggered(Friend1, Processor_(EffectProcessorType.AddStun, endVfx: "Gone"));
        missing.Add<BEffectTargetSlots>().Add(Enemy2);
        visuals.Process(missing, isUlta: false);
        // A named but missing timeline still releases its targets. Otherwise the effect would wait
        // forever for an ending that cannot come and the fight would stall.
        Assert.Equal([Enemy2], missing.Get<BEffectCanApplyTargetSlots>()!);
    }

    // Friend1's effect whose end timeline waits the delay before its hit, aimed at the targets
    private async Task<(AttackHandlerVisualController Visuals, Entity Effect)> HitOn(float delay, params Entity[] targets)
    {
        Battler.Set<CTimeScale>(1f);
        var templates = new Dictionary<string, SceneObject> { ["End"] = TimelineTemplate("End", new TimelineDelay(delay), "hit") };
        var assets = Assets(templates);
        var visuals = new AttackHandlerVisualController(assets, Battler, new TimelineFactory(Battler, new TimeScaleController(Battler), assets));
        // InitAsync takes no names, and "End" reaches it through the managers' definitions. The
        // definition therefore has to be on Friend1 before the call, or the template would not be
        // loaded.
        Friend1.Set<CManager, ManagerDefinition>(Definition("Caster", "End"));
        await visuals.InitAsync();
        // This effect is separate from the one inside the caster's definition; the two are linked
        // by the timeline name "End" alone.
        var effect = Triggered(Friend1, Processor_(EffectProcessorType.AddStun, endVfx: "End"));
        var slots = effect.Add<BEffectTargetSlots>();
        foreach (var target in targets)
            slots.Add(target);
        return (visuals, effect);
    }

    private static ManagerDefinition Definition(string id, string endVfx)
    {
        // The single effect exists to carry the timeline name. The rest of the definition is the
        // least that its constructor accepts.
        var hit = new BattleEffectDefinition(new DbEntityId("hit"), new EffectTriggerAnimation(BattleFigureTemplates.AttackTrigger),
            Processor_(EffectProcessorType.StandardAttack, endVfx: endVfx), Self, [0f]);
        return new ManagerDefinition(new DbEntityId(id), ManagerCardType.Low, new ManagerPresetDefinition(new DbEntityId("Low"), 1, 1, []),
            new ManagerClassDefinition(ManagerClass.Tank, new StatsCoeffDefinition()), new StatsCoeffDefinition(), 1f, 10f, [hit],
            new AbilityDefinition(new DbEntityId("A"), AbilityType.Active, []), new AbilityStepsDefinition(new DbEntityId("S"), []));
    }

    /// <summary>
    /// For the plain and critical hits the size is the loss divided by the caster's 10: 15 gives
    /// 1.5, 30 would give 3 but stops at 2, and 4 would give 0.4 but is raised to 1. The ulta of 50
    /// is not sized that way and stays at 1.
    /// </summary>
    public static TheoryData<string, FlyTextType, float> Hits => new()
    {
        { "crit3x", FlyTextType.Crit, 2f },        // three times the caster's damage: capped at double size
        { "crit-small", FlyTextType.Crit, 1f },    // below the caster's damage: normal size
        { "hit1.5x", FlyTextType.SimpleDamage, 1.5f },
        { "ulta", FlyTextType.UltaDamage, 1f },
        { "heal", FlyTextType.IncreaseHealth, 1f },
        { "dodge", FlyTextType.Dodge, 1f },
    };

    [Theory, MemberData(nameof(Hits))]
    public void A_health_change_flies_as_its_kind_sized_by_the_hit(string hit, FlyTextType kind, float scale)
    {
        // the caster deals 10
        DeltaHealth Delta(float delta, bool crit = false, AttackType? type = AttackType.Standard) => new(default, null, type, crit, delta, Friend1);
        // The heal and the dodge keep the Standard attack type, so it is the sign of the change
        // that tells them apart from damage: above zero is a heal, exactly zero is a dodge. Any
        // unlisted name falls to the zero case.
        var delta = hit switch
        {
            "crit3x" => Delta(-30f, crit: true),
            "crit-small" => Delta(-4f, crit: true),
            "hit1.5x" => Delta(-15f),
            "ulta" => Delta(-50f, type: AttackType.Ulta),
            "heal" => Delta(12f),
            _ => Delta(0f),
        };
        Assert.Equal((kind, scale), BattleManagerFlyHealthVisualSystem.Classify(Enemy1, delta));
    }

    [Fact]
    public void A_dying_or_shielded_manager_shows_that_kind_before_any_other()
    {
        // On its own this hit would be shown as a crit, which makes it a fair test of the two
        // states that outrank it.
        var hit = new DeltaHealth(default, null, AttackType.Standard, true, -30f, Friend1);
        Enemy1.Set<BShieldDelta>(5f);
        Assert.Equal(FlyTextType.Shield, BattleManagerFlyHealthVisualSystem.Classify(Enemy1, hit).Kind);
        // The shield change is still set, so this also proves the order between the two: dying
        // comes before shield, and shield before crit.
        Enemy1.SetFlag<BManagerDyingTag>(true);
        Assert.Equal(FlyTextType.Dead, BattleManagerFlyHealthVisualSystem.Classify(Enemy1, hit).Kind);
    }

    /// <summary>
    /// 1234 of 2000 is 61.7 percent and reads 62. The values 0.625 and 0.375 are exact in binary,
    /// so 62.5 and 37.5 are true ties: one goes down to 62 and the other up to 38. Values outside 0
    /// to 1 are held at the ends.
    /// </summary>
    [Theory]
    [InlineData(1234f / 2000f, "62%")]
    [InlineData(0.625f, "62%")]   // halves to even
    [InlineData(0.375f, "38%")]
    [InlineData(1.3f, "100%")]
    [InlineData(-0.2f, "0%")]
    public void Team_health_reads_as_a_whole_percentage_rounded_half_to_even(float value, string text) =>
        Assert.Equal(text, BattlerTeamInfoView.HealthPercent(value));

    [Fact]
    public void Figures_play_at_the_battle_speed_except_that_an_ulta_freezes_all_but_its_casters()
    {
        var figures = new[] { Friend1, Friend2, Enemy1 }.Select(m =>
        {
            var animator = new SceneObject("F").AddComponent<Animator>();
            animator.AddState("idle").AddBehaviour(new SkeletonAnimatorBehaviour("idle", loop: true));
            // The system finds a figure through this component on its manager, so the animator has
            // to be attached before Execute.
            m.Set<VAnimator, Animator>(animator);
            return animator.GetBehaviours<SkeletonAnimatorBehaviour>()[0];
        }).ToArray();
        var system = new BattleManagerAnimationSystem(Battler);
        system.Activate();
        Battler.Set<CTimeScale>(2f);
        system.Execute();
        Assert.Equal([2f, 2f, 2f], figures.Select(f => f.timeScale));
        Battler.Add<BUltaAttacksRequested>().Add(Friend2);
        // No battle loop runs here, so the test commits the edited list itself before the system
        // executes.
        Battler.CommitChanges<BUltaAttacksRequested>();
        system.Execute();
        // In the order Friend1, Friend2, Enemy1: the caster keeps speed 2 and its own teammate
        // freezes just like the enemy.
        Assert.Equal([0f, 2f, 0f], figures.Select(f => f.timeScale));
        Battler.Get<BUltaAttacksRequested>()!.Clear();
        Battler.CommitChanges<BUltaAttacksRequested>();
        // With the ulta over, a battle speed of 0 must stop the former caster too.
        Battler.Set<CTimeScale>(0f);
        system.Execute();
        Assert.Equal([0f, 0f, 0f], figures.Select(f => f.timeScale));
    }
    [Fact]
    public void Figures_of_a_fight_that_ended_are_forgotten_as_the_next_fight_brings_its_own()
    {
        var system = new BattleManagerAnimationSystem(Battler);
        system.Activate();
        // The same system and the same three managers go through three fights, with new animators
        // each time.
        for (var fight = 0; fight < 3; fight++)
        {
            var figures = new[] { Friend1, Friend2, Enemy1 }.Select(m =>
            {
                var animator = new SceneObject("F").AddComponent<Animator>();
                m.Set<VAnimator, Animator>(animator);
                return animator;
            }).ToArray();
            system.Execute();
            // Counts after the new figures have replaced the destroyed ones. If old figures were
            // kept, the second fight would report 6 and the third 9.
            Assert.Equal(3, system.KnownFigures);
            foreach (var figure in figures)
                EngineObject.DestroyImmediate(figure.SceneObject);
        }
    }
    /// <summary>
    /// Throws on any use, so the figure test below also shows that spawning a view from these bare
    /// templates does not go through the binder.
    /// </summary>
    private sealed class NoBinder : IVisualEcsBinder
    {
        public Entity ConvertToEntity(SceneEcsEntity ecsEntity, ScopeBindType bindType, Entity? logicEntity) => throw new NotSupportedException();
        public void ConvertAll(ISceneEcsRoot sceneEcsRoot, ScopeBindType bindType) => throw new NotSupportedException();
    }

    private static ManagerDefinition Drawn(string id, string prefab)
    {
        var definition = new ManagerDefinition(new DbEntityId(id));
        // The short constructor takes no prefab name, so the property is set by reflection, and
        // nameof keeps the lookup in step with a rename.
        typeof(ManagerDefinition).GetProperty(nameof(ManagerDefinition.PrefabName))!.SetValue(definition, prefab);
        return definition;
    }

    [Fact]
    public async Task A_figure_missing_from_the_content_is_an_error_that_leaves_its_slot_empty_and_the_others_drawn()
    {
        var known = Drawn("Known", "Mage");
        var lost = Drawn("Lost", "Gone");
        // Stored under the address that BattleFigureTemplates derives from the prefab name, which
        // is the key used for loading. "Gone" is left out on purpose.
        var templates = new Dictionary<string, SceneObject> { [BattleFigureTemplates.AddressOf("Mage")] = SceneObject.CreateTemplate("Mage") };
        // Both definitions are in the config table, so initialising tries to load both figures and
        // one of them fails.
        var factory = new BattlerViewFactory(new GameLib.Engine.Installers.LazyBinding<BattlerEcsRoot>(), new NoBinder(),
            new TestConfigs(TestConfigs.Table(known, lost)), Assets(templates));
        var slots = new[] { Friend1, Friend2 }.Select(m =>
        {
            var slot = new SceneObject("Slot").AddComponent<BattleManagerSlotEcsComponent>();
            slot.Configure(1, default, slot.Transform, new SceneObject("Number"), null);
            // The slot hangs on the manager's entity, which is all SpawnManagerView is given to
            // find where the figure belongs.
            m.Set<VBattleManagerSlot, BattleManagerSlotEcsComponent>(slot);
            return slot;
        }).ToArray();
        _engine.ExpectError("Cannot load figure 'Gone'");
        await factory.InitializeAsync(CancellationToken.None);

        _engine.ExpectError("Cannot find prefab with name Gone for ManagerDefinition Lost");
        // The missing figure is spawned first, so that the second call shows the failure does not
        // stop the others.
        factory.SpawnManagerView(Friend1, lost, isEnemy: false);
        factory.SpawnManagerView(Friend2, known, isEnemy: false);

        Assert.Null(slots[0].Manager);
        Assert.NotNull(slots[1].Manager);
        // The sorting orders arrived even though one figure failed to load in the same
        // initialisation.
        Assert.Equal(Orders.NormalManagerOrder, factory.OrderInfo!.NormalManagerOrder);
    }
}
