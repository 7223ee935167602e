using Client.Battler.Components;
using Client.Managers.Definitions;
using GameLib.Client.Ecs;
using Platform.Animation;
using Platform.Scenes;
using QEcs.Context;

namespace Client.Battler.Presentation.Headless;

using Entity = QEcs.Entity.Entity;

/// <summary>
/// The battle's views without a scene: each filled slot gets a figure object holding the rig's animator and a
/// drawing container, and the context gets the dark overlay. Headless runs and previews read the logic entities.
/// </summary>
public sealed class HeadlessBattlerViewFactory(BattlerContext battlerContext, BattleRig rig) : IBattlerViewFactory
{
    private readonly Dictionary<(bool IsEnemy, int Slot), SceneObject> _figures = new();

    public void AddSlotEcsComponentToSlotEntity(Entity slot)
    {
        if (battlerContext.Get<VDarkScreenHolder>() == null)
            new SceneObject("DarkScreen").AddComponent<DarkScreenViewObject>().Construct(battlerContext);
    }

    public void SpawnManagerView(Entity slot, ManagerDefinition def, bool isEnemy)
    {
        var key = (isEnemy, slot.GetInt<BSlotIndex>());
        DestroyManagerView(slot);
        var figure = new SceneObject((isEnemy ? "Enemy" : "Friend") + key.Item2 + " " + def.Id);
        rig.Build(figure);
        _figures[key] = figure;
    }

    public void InitBattleManagerView(Entity entity)
    {
        if (!_figures.TryGetValue((entity.Has<BEnemyTag>(), entity.GetInt<BSlotIndex>()), out var figure))
            return;
        entity.Set<VAnimator, Animator>(figure.GetComponent<Animator>()!);
        entity.Set<VManagerSortingContainer, ManagerSortingContainer>(figure.GetComponent<ManagerSortingContainer>() ?? figure.AddComponent<ManagerSortingContainer>());
        entity.Set<CGameObject, SceneObject>(figure);
    }

    public void DestroyManagerView(Entity slot)
    {
        var key = (slot.Has<BEnemyTag>(), slot.GetInt<BSlotIndex>());
        if (!_figures.Remove(key, out var figure))
            return;
        slot.Remove<VAnimator>();
        slot.Remove<VManagerSortingContainer>();
        EngineObject.Destroy(figure);
    }
}

/// <summary>
/// The attack visuals without timelines: every hit lands at once, so each new effect's targets are released as it
/// is created and a friendly ulta ends with its first effect.
/// </summary>
public sealed class HeadlessAttackVisualController(BattlerContext battlerContext) : IAttackHandlerVisualController
{
    public Task InitAsync() => Task.CompletedTask;

    public void StopAnimation()
    {
    }

    public void Process(Entity effect, bool isUlta)
    {
        if (effect.Has<CBBooster>() || effect.GetEntity<BManagerEntityRef>() is not { } owner)
            return;
        if (isUlta && battlerContext.Get<BUltaAttacksRequested>() is { } requested && requested.Remove(owner))
            battlerContext.CommitChanges<BUltaAttacksRequested>();
        if (!effect.isEnabled || effect.GetProcessorDef()?.ApplyOnTrigger == true || effect.Get<BEffectTargetSlots>() is not { Count: > 0 } targets)
            return;
        var due = effect.Get<BEffectCanApplyTargetSlots>() ?? effect.Add<BEffectCanApplyTargetSlots>();
        foreach (var target in targets)
            due.Add(target);
        effect.CommitChanges<BEffectCanApplyTargetSlots>();
    }
}
