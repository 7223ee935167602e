using System.Numerics;
using Client.Battler.Components;
using Client.Tower;
using GameLib.Client.Finance;
using GameLib.Client.Finance.Types;
using GameLib.Client.Tutorial.Components;
using GameLib.Core.EngineTools;
using GameLib.UI;
using Platform.Composition;
using QEcs.Context;
using QEcs.Group;

namespace GameLib.Client.Tutorial.Catalogue;

using Entity = QEcs.Entity.Entity;

/// <summary>Fires on every entity added to one group; the group is taken when the trigger starts.</summary>
public abstract class GroupAddedTrigger : BaseTrigger
{
    private IGroup? _group;

    protected abstract IGroup TakeGroup();

    protected override void StartTrigger()
    {
        _group = TakeGroup();
        _group.OnEntityAdded += OnAdded;
    }

    protected override void StopTrigger()
    {
        if (_group != null)
            _group.OnEntityAdded -= OnAdded;
        _group = null;
    }

    protected virtual void OnAdded(IGroup group, Entity entity, int index, QEcs.IComponent component) => FireEvent();
}

public sealed class BattleEndedTrigger : GroupAddedTrigger
{
    protected override IGroup TakeGroup() => BattlerContext.AllOf<BCBattleEnded>();
}

/// <summary>Fires each time the passed-steps list is committed, that is each time a step is passed.</summary>
public sealed class StepCompletedTrigger : GroupAddedTrigger
{
    public StepCompletedTrigger()
    {
    }

    public StepCompletedTrigger(bool activeAutoStart) => IgnoreAutoStart = activeAutoStart;

    protected override IGroup TakeGroup() => GameContext.AllOf<CPassedTutorialSteps>();
}

/// <summary>Fires only when started: a step that checks its conditions once, as the tutorial starts.</summary>
public sealed class LevelLoadedTrigger : BaseTrigger
{
    protected override void StartTrigger()
    {
    }

    protected override void StopTrigger()
    {
    }
}

/// <summary>Fires after any screen is shown or hidden and after a notice closes.</summary>
public sealed class ScreenChangedTrigger : BaseTrigger
{
    [Inject] private IScreenManager _screenManager = null!;
    [Inject] private INoticeController _noticeController = null!;

    protected override void StartTrigger()
    {
        _screenManager.AfterScreenShown += OnScreen;
        _screenManager.AfterScreenHidden += OnScreen;
        _noticeController.NoticeVisibleChanged += OnNotice;
    }

    protected override void StopTrigger()
    {
        _screenManager.AfterScreenShown -= OnScreen;
        _screenManager.AfterScreenHidden -= OnScreen;
        _noticeController.NoticeVisibleChanged -= OnNotice;
    }

    private void OnScreen(Type screenType) => FireEvent();

    private void OnNotice(bool visible)
    {
        if (!visible)
            FireEvent();
    }
}

public sealed class SoftCurrencyChangedTrigger : BaseTrigger
{
    [Inject] private IFinanceModel _financeModel = null!;

    protected override void StartTrigger() => _financeModel.AddResourceChanged(GameResourceId.SoftCurrency, OnChanged);

    protected override void StopTrigger() => _financeModel.RemoveResourceChanged(GameResourceId.SoftCurrency, OnChanged);

    private void OnChanged(GameResourceId id, BigInteger amount)
    {
        EngineLog.Info("SoftCurrencyChangedTrigger");
        FireEvent();
    }
}

public sealed class BattleEndedNode : TriggerNode
{
    public override BaseTrigger MakeTrigger() => new BattleEndedTrigger();
}

public sealed class LevelLoadedNode : TriggerNode
{
    public override BaseTrigger MakeTrigger() => new LevelLoadedTrigger();
}

public sealed class ScreenChangedNode : TriggerNode
{
    public override BaseTrigger MakeTrigger() => new ScreenChangedTrigger();
}

public sealed class SoftCurrencyChangedNode : TriggerNode
{
    public override BaseTrigger MakeTrigger() => new SoftCurrencyChangedTrigger();
}

public sealed class StepCompletedNode : TriggerNode
{
    [NodeField] private bool _ignoreAutoStart;

    public StepCompletedNode()
    {
    }

    public StepCompletedNode(bool ignoreAutoStart) => _ignoreAutoStart = ignoreAutoStart;

    public override BaseTrigger MakeTrigger() => new StepCompletedTrigger(_ignoreAutoStart);
}

public sealed class BattleStartedTrigger : GroupAddedTrigger
{
    protected override IGroup TakeGroup() => GameContext.AllOf<CBattleData>();
}

/// <summary>Fires when the battle-modes button asks for its first-open tutorial, and consumes that request.</summary>
public sealed class InfiniteTowerFirstClickOnButtonTrigger : GroupAddedTrigger
{
    public InfiniteTowerFirstClickOnButtonTrigger(bool activeAutoStart) => IgnoreAutoStart = activeAutoStart;

    protected override IGroup TakeGroup() => GameContext.AllOf<CNeedStartTutorialAfterBattlerModesClick>();

    protected override void OnAdded(IGroup group, Entity entity, int index, QEcs.IComponent component)
    {
        FireEvent();
        GameContext.SetFlag<CNeedStartTutorialAfterBattlerModesClick>(false);
    }
}

/// <summary>Fires each time an attack of either side becomes ready to be used as an ultimate.</summary>
public sealed class UltaAttackCanBeAppliedTrigger : GroupAddedTrigger
{
    protected override IGroup TakeGroup() => BattlerContext.AllOf<BAttackType, BCanAttackUltaTag>();
}

public sealed class BattleStartedNode : TriggerNode
{
    public override BaseTrigger MakeTrigger() => new BattleStartedTrigger();
}

public sealed class InfiniteTowerFirstClickOnButtonNode : TriggerNode
{
    [NodeField] private bool _ignoreAutoStart;

    public InfiniteTowerFirstClickOnButtonNode()
    {
    }

    public InfiniteTowerFirstClickOnButtonNode(bool ignoreAutoStart) => _ignoreAutoStart = ignoreAutoStart;

    public override BaseTrigger MakeTrigger() => new InfiniteTowerFirstClickOnButtonTrigger(_ignoreAutoStart);
}

public sealed class UltaAttackCanBeAppliedNode : TriggerNode
{
    public override BaseTrigger MakeTrigger() => new UltaAttackCanBeAppliedTrigger();
}

/// <summary>
/// Fires when a quest is finished: below the level the extra quest rewards start at, as soon as its status is set;
/// from that level on, once the quests controller has handled it (after the extra-reward offer). A location type
/// without its row has no offer, so the status change is the moment then.
/// </summary>
public sealed class QuestFinishedTrigger : BaseTrigger
{
    [Inject] private global::Client.Quests.IQuestsController _questsController = null!;
    [Inject] private global::Client.Quests.IQuestsModel _questsModel = null!;
    [Inject] private global::Client.Core.ICoreModel _coreModel = null!;
    [Inject] private GameLib.Client.Configs.IGameConfigs _gameConfigs = null!;

    public QuestFinishedTrigger(bool activeAutoStart) => IgnoreAutoStart = activeAutoStart;

    protected override void StartTrigger()
    {
        if (FromHandling())
            _questsController.QuestFinishedHandling += OnFinished;
        else
            _questsModel.QuestFinished += OnFinished;
    }

    // both: the mission number may have moved past the threshold since the start
    protected override void StopTrigger()
    {
        _questsController.QuestFinishedHandling -= OnFinished;
        _questsModel.QuestFinished -= OnFinished;
    }

    private bool FromHandling()
    {
        var type = _coreModel.CurrentLocationDef.LocationType == GameLib.Client.Core.Types.LocationType.Campaign
            ? GameLib.Client.Core.Types.LocationType.Campaign
            : GameLib.Client.Core.Types.LocationType.Event;
        if (!_gameConfigs.TryGet<global::Client.Quests.ExtraRewards.RewardsAfterQuestDefinition>(new GameLib.DbFramework.Types.DbEntityId(type.ToString()), out var row))
            return false;
        return _coreModel.CurMissionNumber >= row.FromLevel;
    }

    private void OnFinished(GameLib.DbFramework.Types.DbEntityId questId) => FireEvent();
}

public sealed class QuestFinishedNode : TriggerNode
{
    [NodeField] private bool _ignoreAutoStart;

    public QuestFinishedNode()
    {
    }

    public QuestFinishedNode(bool ignoreAutoStart) => _ignoreAutoStart = ignoreAutoStart;

    public override BaseTrigger MakeTrigger() => new QuestFinishedTrigger(_ignoreAutoStart);
}
