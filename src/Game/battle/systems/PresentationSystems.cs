/*
 * Connects battle state with what the player sees and closes the battle.
 * TriggerAnimationEventSystem hooks callbacks into the animators' behaviours to fire effects, and
 * AnimEventsController cuts them again when DeathSystem asks for it. UltaRequestedVisualSystem
 * follows the BUltaAttacksRequested list to set the dark layer and the managers' drawing order.
 * After the battle, AfterBattleEndSystem waits for the entity with BCBattleEnded to lose its
 * CTimer and then shows a result screen, while SaveAfterHHBattleSystem acts on the flag left by
 * EntBattleTriggerSystem.
 */
using Client.Analytics.Listeners;
using Client.Analytics.Types;
using Client.Battler.Components;
using Client.Battler.Effects;
using Client.Battler.Presentation;
using Client.Core;
using Client.HeadHunting;
using Client.Managers.Components;
using GameLib.Analytics.Core.Contracts;
using GameLib.Client.Assets;
using GameLib.Client.Ecs;
using GameLib.Client.Tutorial;
using GameLib.Core.EngineTools;
using GameLib.Engine.Extensions;
using GameLib.UI;
using Platform.Scenes;
using QEcs.Context;
using QEcs.Group;
using QEcs.Monitor;
using QEcs.Systems;
using QEcs.Systems.Interfaces;

namespace Client.Battler.Systems;

using Entity = QEcs.Entity.Entity;

/// <inheritdoc cref="IAnimEventsController"/>
public sealed class AnimEventsController : IAnimEventsController
{
    private readonly List<AnimatorEvent> _behaviours = new(BattleBuffers.Capacity);

    /// <summary>
    /// An actor without an animator is left alone. The list is only a buffer for GetBehaviours and
    /// is emptied so that it does not hold on to a dead manager's behaviours.
    /// </summary>
    public void ClearAnimatorEvents(Entity actor)
    {
        if (actor.GetAnimator() is not { } animator)
            return;
        animator.GetBehaviours(_behaviours);
        foreach (var behaviour in _behaviours)
            behaviour.ClearCallbacks();
        _behaviours.Clear();
    }
}

/// <summary>Fires the main effects waiting for an animation event of their trigger source.</summary>
public sealed class TriggerAnimationEventSystem(BattlerContext battlerContext, IEffectTriggeredFactory triggeredFactory) : ReactiveSystem, IInitializeSystem
{
    public const string NotInitWarning = "TriggerAnimationEventSystem. Animator event is not init. Event = ";

    private readonly IGroup _animators = battlerContext.AllOf<VAnimator>();
    private readonly IGroup _effects = battlerContext.AllOf<BEffectMainTag, BManagerEntityRef, BEffectTriggerAnimName>();
    private readonly List<AnimatorEvent> _behaviours = new(BattleBuffers.Capacity);
    private readonly List<Entity> _due = new(BattleBuffers.Capacity);
    private readonly List<Entity> _members = new(BattleBuffers.Capacity);

    protected override IEnumerable<IMonitor> Subscribe()
    {
        yield return _animators.OnAdded(Init);
    }

    /// <summary>
    /// Covers the animators that exist already; the monitor above brings those added later.
    /// </summary>
    public void Initialize() => Init(_animators.ToList());

    public void Init(List<Entity> actors)
    {
        foreach (var actor in actors)
        {
            if (actor.GetAnimator() is not { } animator)
                continue;
            animator.GetBehaviours(_behaviours);
            foreach (var behaviour in _behaviours)
            {
                var hooked = behaviour;
                // Handlers are assigned, not added, so hooking the same behaviour a second time
                // still leaves one call per event.
                hooked.OnStart = OnAbilityEventStart;
                hooked.OnComplete = OnAbilityEventComplete;
                // The event itself brings only a name and a scene object, so the lambda captures
                // the actor and the behaviour it belongs to.
                hooked.OnTriggerEvent = (name, initializer) => OnAbilityEventTrigger(actor, hooked, name, initializer);
            }
            _behaviours.Clear();
        }
    }

    public void OnAbilityEventTrigger(Entity actor, AnimatorEvent animatorEvent, string triggerName, SceneObject initializer)
    {
        // The callback belongs to the animator and can still come after the actor's entity was
        // disabled.
        if (!actor.isEnabled)
            return;
        if (!animatorEvent.IsInit)
        {
            EngineLog.Warning(NotInitWarning + triggerName + " for gameObject = " + initializer.GetPath());
            return;
        }
        // the factory may create main effects of this group: walk a copy
        _due.Clear();
        foreach (var effect in _effects.ToList(_members))
        {
            // Names must match exactly, case included. The actor has to be among the effect's
            // trigger sources; owning the effect through BManagerEntityRef is not enough.
            if (string.Equals(effect.GetString<BEffectTriggerAnimName>(), triggerName, StringComparison.Ordinal)
                && TriggerDamageEventSystem.IsSource(effect, actor))
            {
                _due.Add(effect);
            }
        }
        foreach (var effect in _due)
            triggeredFactory.TryCreateTriggeredEffect(effect, actor);
        _due.Clear();
    }

    public void OnAbilityEventStart()
    {
    }

    public void OnAbilityEventComplete()
    {
    }
}

/// <summary>Darkens the scene while a friendly ulta is under way and draws its casters above the dark layer.</summary>
public sealed class UltaRequestedVisualSystem(BattlerContext battlerContext, ITimeScaleController timeScale, IAssetProvider assets)
    : ReactiveSystem, IInitializeSystem
{
    private readonly IGroup _managers = battlerContext.AllOf<CManager, BSlotIndex, VManagerSortingContainer>();
    private readonly List<Entity> _members = new(BattleBuffers.Capacity);
    /// <summary>
    /// Null until the asset is loaded; Process takes that as the sign to wait.
    /// </summary>
    private SortingOrderInfo? _orders;
    private Task? _load;
    /// <summary>
    /// True while one waiter hangs on the load, so several list changes in that time lead to a
    /// single late Process.
    /// </summary>
    private bool _waiting;

    protected override IEnumerable<IMonitor> Subscribe()
    {
        yield return battlerContext.AllOf<BUltaAttacksRequested>().OnAddedOrRemoved(_ => Process());
    }

    public void Initialize()
    {
        // a battle left during an ulta must not start the next one with its visuals held
        timeScale.SetUltaRequestedChanged(false);
        // The task is kept, not awaited, so start-up goes on and Process can wait on it later.
        _load = InitAsync();
    }

    public async Task InitAsync() =>
        _orders = await assets.LoadAsync<SortingOrderInfo>(SortingOrderInfo.AssetName, SortingOrderInfo.AssetGroup);

    public void Process()
    {
        if (_orders == null)
        {
            // the orders are not loaded yet: apply the list as it stands once they are
            if (!_waiting && _load != null)
            {
                _waiting = true;
                ProcessWhenLoadedAsync(_load).Done();
            }
            return;
        }
        var list = battlerContext.Get<BUltaAttacksRequested>();
        // A missing list and an empty one both mean that no ulta is under way.
        var active = list is { Count: > 0 };
        // The dark screen is touched only when this call returns true, but the orders below are
        // set on every pass. If two managers are in the list and one leaves, active stays true,
        // yet that one must drop back to NormalManagerOrder.
        if (timeScale.SetUltaRequestedChanged(active))
            battlerContext.Get<VDarkScreenHolder>()?.Value?.SetDarkScreen(active, _orders.DarkScreenOrder);
        foreach (var manager in _managers.ToList(_members))
        {
            if (!manager.isEnabled || manager.Has<BManagerIsDeadTag>())
                continue;
            var order = active && list!.Contains(manager) ? _orders.UltManagerOrder : _orders.NormalManagerOrder;
            manager.GetManagerSortingContainer()?.SetSortingOrder(order);
        }
    }

    private async Task ProcessWhenLoadedAsync(Task load)
    {
        try
        {
            await load;
        }
        finally
        {
            // Lowered when the load throws as well, so the flag is not left up with no waiter
            // behind it.
            _waiting = false;
        }
        // Needed in case the load ends with null: Process would then wait on the finished task and
        // come straight back here without end.
        if (_orders != null)
            Process();
    }
}

/// <summary>After the after-battle delay shows the victory or the defeat screen, once.</summary>
public sealed class AfterBattleEndSystem(BattlerContext battlerContext, IScreenManager screenManager, ITutorialStepController tutorial,
    ICoreModel coreModel, IAnalyticsManager analytics, GameContext gameContext, IMissionTrigger missionTrigger) : IExecuteSystem
{
    public const int VictoryStep = 303;

    private readonly IGroup _ended = battlerContext.AllOf<BCBattleEnded>();

    /// <summary>
    /// Polled, so each condition only postpones the screen: the delay still running, an active
    /// tutorial step, or a result screen already in the stack. The outcome stays on the timer
    /// entity until all of them have passed.
    /// </summary>
    public void Execute()
    {
        Entity? timer = null;
        foreach (var entity in _ended)
        {
            timer = entity;
            break;
        }
        if (timer == null || timer.Has<CTimer>() || tutorial.HasActiveStep || screenManager.IsInStack<VictoryScreen>()
            || screenManager.IsInStack<DefeatScreen>())
        {
            return;
        }

        if (timer.GetBool<BCBattleEnded>())
        {
            // Without battle data the type is None, so nothing is logged and the victory screen
            // still opens with that type.
            var type = gameContext.Get<CBattleData>()?.BattleType ?? BattleType.None;
            if (type == BattleType.For_level)
                TryStartBattleController.LogBetweenLevels(analytics, missionTrigger, coreModel, VictoryStep);
            screenManager.ShowAsync<VictoryScreen, VictoryScreen.Args>(new VictoryScreen.Args(type)).Done();
        }
        else
        {
            screenManager.ShowAsync<DefeatScreen>().Done();
        }
        // The entity carries the outcome, so destroying it is what keeps the next Execute from
        // showing the screen again.
        EffectsCleanupSystem.DestroyEffect(timer);
    }
}

/// <summary>Asks head hunting to record its managers' health once the battle-end effects have fired.</summary>
public sealed class SaveAfterHHBattleSystem(BattlerContext battlerContext, IHeadHuntingFightRecords headHunting) : IExecuteSystem
{
    public void Execute()
    {
        if (!battlerContext.Has<CBHHSaveBattleFlag>())
            return;
        headHunting.UpdateManagersStatsAfterFight();
        // Lowered after the update, so one battle end gives one record; if the update throws, the
        // flag stays up.
        battlerContext.Remove<CBHHSaveBattleFlag>();
    }
}
