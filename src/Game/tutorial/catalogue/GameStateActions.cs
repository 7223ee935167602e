// Node fields are written by the graph reader.
#pragma warning disable CS0649

using Client.Bank.Components;
using Client.Battler.Systems;
using Client.Core;
using Client.Network.Contracts;
using Client.Quests;
using GameLib.Client.Core;
using GameLib.Client.Core.Types;
using GameLib.Client.Ecs;
using GameLib.Client.Finance;
using GameLib.Client.Finance.Definitions;
using GameLib.Client.Finance.Types;
using GameLib.Client.Tutorial.Components;
using GameLib.Client.Tutorial.Types;
using GameLib.DbFramework.Types;
using Platform.Composition;
using Platform.Logging;
using QEcs.Context;
using PlatformEngine = Platform.Engine;

namespace GameLib.Client.Tutorial.Catalogue;

/// <summary>An action that changes state and completes at once.</summary>
public abstract class InstantAction : BaseAction
{
    /// <summary>
    /// Sealed so that derived actions supply only Execute. The work is done before the method
    /// returns, so an exception from Execute reaches the caller directly instead of through a
    /// failed task, and the token is not consulted.
    /// </summary>
    public sealed override Task ExecuteAsync(CancellationToken ct)
    {
        Execute();
        return Task.CompletedTask;
    }

    protected abstract void Execute();
}

public sealed class EnableGameTagAction : InstantAction
{
    /// <summary>
    /// Exactly one of this and _gameTagsTypes is set, depending on the constructor used; Execute
    /// relies on that when it picks its source.
    /// </summary>
    private readonly GameTag? _tag;
    private readonly bool _enabled;
    private readonly GameTagsTypes? _gameTagsTypes;
    [Inject] private IGameTagsModel _gameTagsModel = null!;

    public EnableGameTagAction(GameTag tag, bool enabled)
    {
        _tag = tag;
        _enabled = enabled;
    }

    public EnableGameTagAction(GameTagsTypes gameTagsTypes, bool enabled)
    {
        _gameTagsTypes = gameTagsTypes;
        _enabled = enabled;
    }

    /// <summary>
    /// An enum value is first translated to a tag through OtherTags, at execution and not at
    /// construction; otherwise the tag given to the constructor is used.
    /// </summary>
    protected override void Execute() =>
        _gameTagsModel.Set(_gameTagsTypes is { } type ? GameTags.OtherTags.ToTag(type) : _tag!.Value, _enabled);
}

public sealed class EnableSerializationAction(bool isEnabled) : InstantAction
{
    [Inject] private IGameTagsModel _gameTagsModel = null!;

    protected override void Execute() => _gameTagsModel.Set(GameTags.TutorialSaveEnabled, isEnabled);
}

/// <summary>
/// Not an InstantAction, because it completes only when the login request's task does.
/// </summary>
public sealed class EnableRemoteStorageAction : BaseAction
{
    [Inject] private IRemoteStorageController _remoteStorageController = null!;

    public override Task ExecuteAsync(CancellationToken ct) => _remoteStorageController.AskUserForLoginAsync(ct);
}

/// <summary>Tops the soft balance up to exactly the minimum; a balance at or above it stays.</summary>
public sealed class EnsureSoftAction(int minimalSoft) : InstantAction
{
    [Inject] private IFinanceModel _financeModel = null!;
    [Inject(Optional = true)] private global::Client.Audit.ValueJournal? _journal = null;

    protected override void Execute()
    {
        var balance = _financeModel.Get(GameResourceId.SoftCurrency);
        // Leaving here keeps the change below strictly positive, so this action can add currency
        // but never take it away.
        if (balance >= minimalSoft)
            return;
        // The reason is open only around this one change. The journal is optional: without it the
        // expression falls back to default and the balance is still changed. With a minimum of 100
        // and a balance of 30, 70 is added.
        using (_journal?.Because("the tutorial's top-up") ?? default)
            _financeModel.Change(GameResourceId.SoftCurrency, minimalSoft - balance, null, false);
    }
}

public sealed class OpenChestAction(DbEntityId chestId) : BaseAction
{
    [Inject] private IFinanceProcessor _financeProcessor = null!;

    /// <summary>
    /// Wraps the chest id in a reward and hands it to the finance processor; the action lasts as
    /// long as the processor's task.
    /// </summary>
    public override Task ExecuteAsync(CancellationToken ct) =>
        _financeProcessor.ProcessAsync(new ChestReward(chestId, "", "", "", "", "", ""), false, null, null, null);
}

public sealed class SetActiveTutorialPartAction(bool isActive) : InstantAction
{
    [Inject] private GameContext _gameContext = null!;

    protected override void Execute() => _gameContext.SetFlag<CTutorialPartActive>(isActive);
}

public sealed class SetCanNotifyAction(bool setTo) : InstantAction
{
    [Inject] private GameContext _gameContext = null!;

    protected override void Execute() => _gameContext.SetFlag<CCanNotify>(setTo);
}

/// <summary>Never more than three quests show; the quests controller refuses to lower its number.</summary>
public sealed class SetMaxQuestCountAction(int maxCount) : InstantAction
{
    public const int MaxCount = 3;

    [Inject] private IQuestsController _questsController = null!;

    /// <summary>
    /// Caps the graph's number from above only: 5 becomes 3, 2 stays 2, and zero or less is passed
    /// on as it is.
    /// </summary>
    protected override void Execute() => _questsController.MaxVisibleQuestsNum = Math.Min(maxCount, MaxCount);
}

public sealed class SwitchBattlePauseStateAction(bool pause) : InstantAction
{
    [Inject] private ITimeScaleController _timeScaleController = null!;

    protected override void Execute()
    {
        // Pausing sets the scale to zero. Resuming names no speed but leaves it to the
        // controller's SetBefore, so a battle speed is not hard-coded here.
        if (pause)
            _timeScaleController.ChangeTimeScale(0f);
        else
            _timeScaleController.SetBefore();
    }
}

public sealed class LogAction(string text) : InstantAction
{
    protected override void Execute() => PlatformEngine.Current.Log.Info("[Tutorial]: " + text);
}

public sealed class EnableGameTagActionNode : ActionNode
{
    [NodeField] private bool _enable;
    [NodeField] private GameTagsTypes _gameTag;

    /// <summary>
    /// The field is a GameTagsTypes, so this picks the enum constructor. The action gets the values
    /// as they are now; later writes to the node do not reach it.
    /// </summary>
    public override BaseAction CreateAction() => new EnableGameTagAction(_gameTag, _enable);
}

public sealed class EnableRestorePurchasesActionNode : ActionNode
{
    public override BaseAction CreateAction() => new EnableGameTagAction(BankGameTags.PendingPurchases, true);
}

public sealed class EnableSerializationActionNode : ActionNode
{
    /// <summary>
    /// Starts as true, so a node whose graph gives no value switches saving on; _enable in
    /// EnableGameTagActionNode starts as false.
    /// </summary>
    [NodeField] private bool _isEnabled = true;

    public override BaseAction CreateAction() => new EnableSerializationAction(_isEnabled);
}

public sealed class EnableRemoteStorageActionNode : ActionNode
{
    public override BaseAction CreateAction() => new EnableRemoteStorageAction();
}

public sealed class EnsureSoftActionNode : ActionNode
{
    /// <summary>
    /// The minimum used when the graph gives none.
    /// </summary>
    [NodeField] private int _minimalSoft = 100;

    public override BaseAction CreateAction() => new EnsureSoftAction(_minimalSoft);
}

public sealed class OpenChestActionNode : ActionNode
{
    [NodeField] private DbEntityId _chestId;

    public override BaseAction CreateAction() => new OpenChestAction(_chestId);
}

public sealed class SetActiveTutorialPartNode : ActionNode
{
    [NodeField] private bool _isActive;

    public override BaseAction CreateAction() => new SetActiveTutorialPartAction(_isActive);
}

public sealed class SetCanNotifyActionNode : ActionNode
{
    [NodeField] private bool _setTo;

    public override BaseAction CreateAction() => new SetCanNotifyAction(_setTo);
}

public sealed class SetMaxQuestCountActionNode : ActionNode
{
    /// <summary>
    /// Left unset this is 0, and the action passes 0 on, since its cap does not raise small
    /// numbers.
    /// </summary>
    [NodeField] private int _maxVisibleCount;

    public override BaseAction CreateAction() => new SetMaxQuestCountAction(_maxVisibleCount);
}

public sealed class SwitchBattlePauseNode : ActionNode
{
    /// <summary>
    /// One kind serves both directions: true pauses, while false, which is also the unset value,
    /// resumes.
    /// </summary>
    [NodeField] private bool _pause;

    public override BaseAction CreateAction() => new SwitchBattlePauseStateAction(_pause);
}

public sealed class LogActionNode : ActionNode
{
    /// <summary>
    /// Starts empty rather than null, so an unset node logs just the prefix.
    /// </summary>
    [NodeField] private string _text = "";

    public override BaseAction CreateAction() => new LogAction(_text);
}
