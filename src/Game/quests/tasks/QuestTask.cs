using System.Numerics;
using Client.Quests.Definitions;
using Client.Quests.Model.Storage;
using GameLib.Client.Finance.Definitions;
using GameLib.Client.Formatting;

namespace Client.Quests.Tasks;

/// <summary>A running quest as the panel, the description screen and other features see it.</summary>
public interface IQuestTask
{
    QuestTypeDefinition? QuestType { get; }

    IQuestTaskDefinition QuestTaskDef { get; }

    IReward? Reward { get; }

    int Score { get; }

    bool Visible { get; set; }

    bool Started { get; }

    bool Processed { get; }

    bool Shown { get; }

    string Id { get; }

    QuestTaskStatus Status { get; }

    string GetTitleConcreteArg();

    string GetDescConcreteArg();

    string? GetIcon();

    string? GetDescriptionIcon();

    void GetLabel(out string value, out float progress);
}

/// <summary>What only the quests controller does with a task.</summary>
public interface IQuestTaskInternal : IQuestTask
{
    Action? OnChanged { get; set; }

    void Start();

    void Release();
}

/// <summary>
/// Follows one value of the game and turns its increases into the quest's progress; everything that must outlive
/// the task lives in the quests model, so a restart continues where the save left off.
/// </summary>
public abstract class QuestTask<T> : IQuestTaskInternal where T : class, IQuestTaskDefinition
{
    protected QuestTask(IQuestsModel questsModel, MissionTaskDefinition definition)
    {
        ArgumentNullException.ThrowIfNull(questsModel);
        ArgumentNullException.ThrowIfNull(definition);
        QuestsModel = questsModel;
        Definition = definition;
        TaskDefinition = definition.Task as T
            ?? throw new ArgumentException($"Quest {definition.Id} has no task of kind {typeof(T).Name}", nameof(definition));
    }

    protected IQuestsModel QuestsModel { get; }

    public MissionTaskDefinition Definition { get; }

    public T TaskDefinition { get; }

    public IQuestTaskDefinition QuestTaskDef => TaskDefinition;

    public QuestTypeDefinition? QuestType => TaskDefinition.QuestType;

    public IReward? Reward => Definition.Reward;

    public int Score => Definition.Score ?? 0;

    public bool Visible { get; set; }

    public bool Started { get; protected set; }

    public Action? OnChanged { get; set; }

    public string Id => Definition.Id.ToString();

    public QuestTaskStatus Status => QuestsModel.GetTaskStatus(Definition.Id);

    public bool Processed => QuestsModel.GetTaskProcessed(Definition.Id);

    public bool Shown => QuestsModel.GetTaskShown(Definition.Id);

    protected BigInteger PreviousValue
    {
        get => QuestsModel.GetTaskPreviousValue(Definition.Id);
        set => QuestsModel.SetTaskPreviousValue(Definition.Id, value);
    }

    protected BigInteger CurrentValue
    {
        get => QuestsModel.GetTaskCurrentValue(Definition.Id);
        set => QuestsModel.SetTaskCurrentValue(Definition.Id, value);
    }

    public BigInteger TargetValue => TaskDefinition is IQuestTaskWithTarget withTarget ? withTarget.TargetValue : BigInteger.One;

    public abstract void Start();

    public abstract void Release();

    public virtual string GetTitleConcreteArg() => "";

    public virtual string GetDescConcreteArg() => "";

    public virtual string? GetIcon() => QuestType?.Icon;

    public string? GetDescriptionIcon() => QuestType?.DescriptionPrefab;

    public void GetLabel(out string value, out float progress)
    {
        var current = CurrentValue;
        var target = TargetValue;
        value = current.ToShortString(noZero: false) + "/" + target.ToShortString(noZero: false);
        progress = current.IsZero ? 0f : target.IsZero ? 1f : (float)Math.Exp(BigInteger.Log(current) - BigInteger.Log(target));
    }

    public abstract void UpdateQuestProgress();

    /// <summary>The progress an observed value would give, without changing anything.</summary>
    protected BigInteger NewCurrentValue(BigInteger value)
    {
        var previousValue = PreviousValue;
        return value <= previousValue ? CurrentValue : CurrentValue + (value - previousValue);
    }

    /// <summary>Takes an observed value: a fall only moves the mark, a rise adds to the progress.</summary>
    protected void SetCurrentValue(BigInteger value)
    {
        var previousValue = PreviousValue;
        if (value <= previousValue)
        {
            PreviousValue = value;
            return;
        }
        CurrentValue += value - previousValue;
        PreviousValue = value;
        ReportChanged();
    }

    protected void ReportChanged() => OnChanged?.Invoke();

    /// <summary>Completes the quest once the value reaches the target, then records the value.</summary>
    protected void CheckProgress(IQuestsController controller, BigInteger value)
    {
        if (NewCurrentValue(value) >= TargetValue && Status == QuestTaskStatus.Process)
            controller.CompleteTask(Definition.Id);
        SetCurrentValue(value);
    }

    /// <summary>Steps 2 to 4 of a start: a completed quest counts nothing; a relative task waits until shown and then
    /// counts from the present value.</summary>
    protected bool BeginStart(bool isRelative, Func<BigInteger> present)
    {
        if (Status == QuestTaskStatus.Completed)
            return false;
        if (isRelative)
        {
            if (!Visible)
                return false;
            if (PreviousValue.IsZero)
                PreviousValue = present();
        }
        Started = true;
        if (Status == QuestTaskStatus.Inactive)
            QuestsModel.SetTaskStatus(Definition.Id, QuestTaskStatus.Process);
        return true;
    }

    public override string ToString() => Definition.ToString();
}
