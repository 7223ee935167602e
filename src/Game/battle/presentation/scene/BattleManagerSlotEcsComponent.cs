using System.Numerics;
using Client.Battler.Components;
using Client.Battler.Types;
using GameLib.Client.Ecs;
using GameLib.Engine.Extensions;
using Platform.Animation;
using Platform.Particles;
using Platform.Scenes;

namespace Client.Battler.Presentation;

using Entity = QEcs.Entity.Entity;

/// <summary>Which half of the field a slot stands on: allies on the left, enemies from x 0 on.</summary>
public enum BattleManagerHorizontalLayoutType
{
    Left = 0,
    Right = 1,
}

/// <summary>
/// One of the ten slots of the battle scene: spawns and removes the manager figure under its spawn point, shows its
/// number while empty, lights its drop highlight during the line-up drag, and hands the figure's animator, drawing
/// container and effect points to the slot's battle entity.
/// </summary>
public sealed class BattleManagerSlotEcsComponent : SceneBehaviour, IEcsComponent
{
    /// <summary>The animation events that fire a manager's standard attack and its ulta.</summary>
    public const string AttackEffectId = BattleFigureTemplates.AttackTrigger;
    public const string UltEffectId = BattleFigureTemplates.UltaTrigger;

    private static readonly List<AnimatorEvent> EventsBuffer = new();

    [SerializeField] private int _lineIndex;
    [SerializeField] private BattleManagerVerticalLayoutType _battleManagerVerticalLayoutType;
    [SerializeField] private Transform? _spawnPoint;
    [SerializeField] private SceneObject? _numberText;
    [SerializeField] private ParticleSystem? _dndVFX;
    private BattleManagerHorizontalLayoutType _side;
    private Animator? _animator;
    private ManagerSortingContainer? _managerSortingContainer;
    private VfxRefPointHolder? _vfxRefPointHolder;
    private SceneObject? _manager;

    public ScopeBindType BindType => ScopeBindType.Mission;

    public BattleManagerHorizontalLayoutType Side => _side;

    public int LineIndex => _lineIndex;

    /// <summary>The spawned figure; null while the slot is empty.</summary>
    public SceneObject? Manager => _manager.IsAlive() ? _manager : null;

    public VfxRefPointHolder? VfxRefPointHolder => _vfxRefPointHolder;

    public void Configure(int lineIndex, BattleManagerVerticalLayoutType layout, Transform spawnPoint, SceneObject? number, ParticleSystem? dragNDropVfx)
    {
        _lineIndex = lineIndex;
        _battleManagerVerticalLayoutType = layout;
        _spawnPoint = spawnPoint;
        _numberText = number;
        _dndVFX = dragNDropVfx;
    }

    protected override void Awake()
    {
        _side = Transform.Position.X >= 0f ? BattleManagerHorizontalLayoutType.Right : BattleManagerHorizontalLayoutType.Left;
        ShowNumber(false);
    }

    public void AddToEntity(Entity entity)
    {
        entity.Set<VBattleManagerSlot, BattleManagerSlotEcsComponent>(this);
        entity.Set<VLineIndex, int>(_lineIndex);
        entity.Set(_battleManagerVerticalLayoutType);
        _animator ??= FirstActiveAnimator();
        if (_animator != null)
            entity.Set<VAnimator, Animator>(_animator);
        if (_managerSortingContainer != null)
            entity.Set<VManagerSortingContainer, ManagerSortingContainer>(_managerSortingContainer);
        if (_vfxRefPointHolder != null)
            entity.Set<VVfxRefPointHolder, VfxRefPointHolder>(_vfxRefPointHolder);
    }

    /// <summary>Puts a copy of <paramref name="template"/> in the slot at <paramref name="sortingOrder"/>.</summary>
    public SceneObject SpawnView(SceneObject template, int sortingOrder)
    {
        var parent = _spawnPoint ?? Transform;
        var figure = EngineObject.Instantiate(template, parent, worldPositionStays: false);
        figure.Transform.LocalPosition = Vector3.Zero;
        figure.Transform.LocalRotation = Quaternion.Identity;
        figure.Transform.LocalScale = Vector3.One;
        // seen by the battle camera with the rest of the field
        figure.Transform.SetLayer(SceneObject.Layer);
        _managerSortingContainer = figure.GetComponentInChildren<ManagerSortingContainer>(includeInactive: true);
        _managerSortingContainer?.SetSortingOrder(sortingOrder);
        _vfxRefPointHolder = figure.GetComponentInChildren<VfxRefPointHolder>(includeInactive: true);
        _animator = FirstActiveAnimator();
        if (_animator != null && figure.GetComponentInChildren<SkeletonEventTimeBehaviour>(includeInactive: true) is { } times)
            SetTriggerTimes(_animator, times);
        _manager = figure;
        UpdateView();
        return figure;
    }

    private static void SetTriggerTimes(Animator animator, SkeletonEventTimeBehaviour times)
    {
        animator.GetBehaviours(EventsBuffer);
        AnimatorEvent? ulta = null;
        AnimatorEvent? attack = null;
        foreach (var behaviour in EventsBuffer)
        {
            if (behaviour.EventTriggers.Count == 0)
                continue;
            var first = behaviour.EventTriggers[0].AbilityEffectId;
            if (ulta == null && first == BattleFigureTemplates.UltaTrigger)
                ulta = behaviour;
            else if (attack == null && first == BattleFigureTemplates.AttackTrigger)
                attack = behaviour;
        }
        EventsBuffer.Clear();
        ulta?.SetTriggerTime(BattleFigureTemplates.UltaTrigger, times.NormalizedAbilityTime);
        attack?.SetTriggerTime(BattleFigureTemplates.AttackTrigger, times.NormalizedAttackTime);
    }

    private Animator? FirstActiveAnimator() => GetComponentInChildren<Animator>();

    public void UpdateView()
    {
        ShowNumber(Manager == null);
        Manager?.SetActive(true);
    }

    public void DestroyView()
    {
        if (_manager.IsAlive())
        {
            // out of every lookup at once; the object itself goes at the end of the frame
            _manager.SetActive(false);
            EngineObject.Destroy(_manager);
        }
        _manager = null;
        _animator = null;
        _managerSortingContainer = null;
        _vfxRefPointHolder = null;
        ShowNumber(true);
    }

    public void ShowNumber(bool show) => _numberText?.SetActive(show);

    public void SetDragNDropVfxActive(bool active)
    {
        if (_dndVFX == null)
            return;
        if (active)
        {
            _dndVFX.SceneObject.SetActive(true);
            if (!_dndVFX.IsPlaying)
                _dndVFX.Play();
        }
        else if (_dndVFX.IsPlaying)
        {
            _dndVFX.Stop(clear: true);
            _dndVFX.SceneObject.SetActive(false);
        }
    }
}
