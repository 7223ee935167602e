/*
 * Checks the visible side of a battle without a real engine: animation events that trigger
 * effects, and the dark screen and sorting orders around an ulta. Animators are built from a small
 * rig and advanced by explicit Update calls, so battle time moves only when a test says so. An
 * event reached during Update calls straight into the trigger system, which creates the effect.
 * The ulta visuals instead react to a committed list of casters and to an asset load that the test
 * finishes itself.
 */
using Client.Badges.Tests;
using Client.Battler.Components;
using Client.Battler.Definition;
using Client.Battler.Presentation;
using Client.Battler.Presentation.Headless;
using Client.Battler.Systems;
using GameLib.Client.Assets;
using GameLib.Client.Ecs;
using GameLib.DbFramework.Types;
using Platform.Animation;
using Platform.Scenes;
using Platform.Testing;
using QEcs.Context;
using Xunit;

namespace GameLib.Client.Tests.Battle;

using Entity = QEcs.Entity.Entity;

public sealed class BattlePresentationTests : BattleWorld
{
    private readonly TestEngine _engine = new();

    /// <summary>
    /// The engine is shut down before the world that the base class owns.
    /// </summary>
    public override void Dispose()
    {
        _engine.Dispose();
        base.Dispose();
    }

    /// <summary>
    /// Builds a figure with an attack and an ulta state, each with one event of its own name, and
    /// hangs its animator on the manager. Call it before initializing a system that looks for
    /// animators.
    /// </summary>
    private Animator Figure(Entity manager)
    {
        var rig = new BattleRig((BattleRig.Attack, 0.7f, [new AnimatorEventTime("attack", 0.5f)]), (BattleRig.Ulta, 1f, [new AnimatorEventTime("ulta", 0.5f)]));
        var animator = rig.Build(new SceneObject("Figure"));
        manager.Set<VAnimator, Animator>(animator);
        return animator;
    }

    [Fact]
    public void An_attack_state_raises_its_event_once_when_battle_time_reaches_it_and_again_on_the_next_attack()
    {
        var animator = Figure(Friend1);
        var raised = new List<string>();
        foreach (var behaviour in animator.GetBehaviours<AnimatorEvent>())
            behaviour.OnTriggerEvent = (name, _) => raised.Add(name);

        animator.Update(0.1f);
        animator.SetTrigger(Animator.StringToHash(BattleRig.Attack));
        animator.Update(0.1f);
        animator.Update(0.3f);
        // 0.4 has passed since the trigger and the event is not due yet. By 0.7 it has been
        // raised, and the extra step must not raise it twice.
        Assert.Empty(raised);
        animator.Update(0.1f);
        animator.Update(0.2f);
        Assert.Equal(["attack"], raised);

        animator.Update(0.2f);
        // At 0.9 the attack state has run out and the figure is idle, so the next trigger starts a
        // fresh pass with a fresh event.
        Assert.Equal(BattleRig.Idle, animator.CurrentState!.Name);
        animator.SetTrigger(Animator.StringToHash(BattleRig.Attack));
        animator.Update(0.1f);
        animator.Update(0.4f);
        Assert.Equal(["attack", "attack"], raised);
    }

    [Fact]
    public void An_animation_event_fires_the_actors_effects_of_that_name_until_its_death_cuts_the_callbacks()
    {
        var animator = Figure(Friend1);
        var system = new TriggerAnimationEventSystem(Battler, TriggeredFactory);
        system.Activate();
        system.Initialize();
        var hit = new BattleEffectDefinition(new DbEntityId("hit"), new EffectTriggerAnimation("attack"), Processor_(EffectProcessorType.AddStun,
            new ApplyValueFloat([1f]), filter: Enemies), Self, [0f]);
        var ulta = new BattleEffectDefinition(new DbEntityId("u"), new EffectTriggerAnimation("ulta"), Processor_(EffectProcessorType.AddStun,
            new ApplyValueFloat([1f]), filter: Enemies), Self, [0f]);
        // Three effects, of which one may fire: the second has the right owner but the wrong event
        // name, the third the right name but another owner.
        MainFactory.TryCreateMainEffect(hit, Friend1, Friend1, 1, null);
        MainFactory.TryCreateMainEffect(ulta, Friend1, Friend1, 1, null);
        MainFactory.TryCreateMainEffect(hit, Friend2, Friend2, 1, null);

        animator.Update(0.1f);
        animator.SetTrigger(Animator.StringToHash(BattleRig.Attack));
        animator.Update(0.1f);
        // No Execute follows. The effect is triggered from inside this Update, through the
        // callback the system attached.
        animator.Update(0.5f);

        var fired = Visuals.Processed.Select(p => (p.Effect.GetEntity<BManagerEntityRef>(), p.Effect.GetEffectDef()!.Id.ToString())).ToList();
        Assert.Equal([(Friend1, "hit")], fired);

        // Does what a death does to the callbacks. The attack still plays afterwards, but the
        // count of processed effects stays at one.
        new AnimEventsController().ClearAnimatorEvents(Friend1);
        animator.SetTrigger(Animator.StringToHash(BattleRig.Attack));
        animator.Update(0.1f);
        animator.Update(0.5f);
        Assert.Single(Visuals.Processed);
    }

    [Fact]
    public void A_friendly_ulta_darkens_once_brings_its_caster_forward_and_waits_for_the_orders_to_load()
    {
        // Holds the load open until the test completes it, so the time before the orders are known
        // can be observed.
        var orders = new TaskCompletionSource<SortingOrderInfo>();
        var assets = Stub<IAssetProvider>.Create((name, _) => name == "LoadAsync" ? orders.Task : throw new NotSupportedException(name));
        var dark = new RecordingDark();
        Battler.Set<VDarkScreenHolder, DarkScreenViewObject>(dark);
        foreach (var manager in new[] { Friend1, Friend2, Enemy1, Enemy2 })
            manager.Set<VManagerSortingContainer, ManagerSortingContainer>(new ManagerSortingContainer());
        var system = new UltaRequestedVisualSystem(Battler, new TimeScaleController(Battler), assets);
        system.Activate();
        system.Initialize();

        var list = Battler.Add<BUltaAttacksRequested>();
        list.Add(Friend1);
        // The list is edited in place, so each change is committed before the system runs.
        Battler.CommitChanges<BUltaAttacksRequested>();
        system.Execute();
        // nothing is known of the orders yet: nothing is drawn in a made-up order
        Assert.Empty(dark.Calls);

        // The three orders form layers: ordinary managers at 10, the dark screen over them at 20,
        // the caster above it at 30.
        orders.SetResult(new SortingOrderInfo { NormalManagerOrder = 10, DarkScreenOrder = 20, UltManagerOrder = 30 });
        // the load resumes on the frame loop
        _engine.RunFrame();
        // The system is not executed again: finishing the load is enough to draw the request that
        // was waiting.
        Assert.Equal([(true, 20)], dark.Calls);
        Assert.Equal([30, 10, 10, 10], new[] { Friend1, Friend2, Enemy1, Enemy2 }.Select(m => m.GetManagerSortingContainer()!.OrderInLayer));

        list.Add(Friend2);
        Enemy2.SetFlag<BManagerIsDeadTag>(true);
        Battler.CommitChanges<BUltaAttacksRequested>();
        system.Execute();
        // A second caster joins while the screen is already dark. It is brought forward, but the
        // darkening is not repeated.
        Assert.Single(dark.Calls);
        Assert.Equal([30, 30], new[] { Friend1, Friend2 }.Select(m => m.GetManagerSortingContainer()!.OrderInLayer));

        list.Clear();
        Battler.CommitChanges<BUltaAttacksRequested>();
        system.Execute();
        Assert.Equal([(true, 20), (false, 20)], dark.Calls);
        // Everyone returns to the normal order, including Enemy2, which died while the screen was
        // dark.
        Assert.Equal([10, 10, 10, 10], new[] { Friend1, Friend2, Enemy1, Enemy2 }.Select(m => m.GetManagerSortingContainer()!.OrderInLayer));
    }

    /// <summary>
    /// Notes each call and then lets the base class do its work, so repeated or missing switches
    /// show up in the list.
    /// </summary>
    private sealed class RecordingDark : DarkScreenViewObject
    {
        public List<(bool, int)> Calls { get; } = new();

        public override void SetDarkScreen(bool setDark, int sortingOrder)
        {
            Calls.Add((setDark, sortingOrder));
            base.SetDarkScreen(setDark, sortingOrder);
        }
    }
}
