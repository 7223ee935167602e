using GameLib.Meta.Startup;

namespace Client.Core;

/// <summary>
/// Moves the meta's quests of this game from the game's own play: every collected mission quest counts one for the
/// meta quests of type <see cref="MissionQuestType"/>, and the campaign mission the player is on sets those of type
/// <see cref="MissionReachedType"/>. The SDK's daily and event quest lists say which quests there are and how far
/// each one is; a report carries the quest's new total, which the SDK routes to its daily or event quest. Main
/// thread only.
/// </summary>
public sealed class MetaQuestReporter
{
    public const string MissionQuestType = "missionQuest";
    public const string MissionReachedType = "missionReached";

    private sealed class Quest
    {
        public string Type = "";
        public float Progress;
        public float MaxProgress;
        public MetaQuestStatus Status;
        public bool IsDaily;
    }

    private readonly Dictionary<string, Quest> _quests = new(StringComparer.Ordinal);
    private readonly List<string> _stale = new();
    private readonly Action<string, float> _report;
    private int _missionReached;

    public MetaQuestReporter() : this(MetaSdkAPI.UpdateQuestProgress)
    {
    }

    /// <param name="report">Where a quest's new total goes; the SDK's quest-progress call in the game.</param>
    public MetaQuestReporter(Action<string, float> report)
    {
        ArgumentNullException.ThrowIfNull(report);
        _report = report;
    }

    /// <summary>The SDK's daily quest list of this game; it replaces the daily quests known before.</summary>
    public void OnDailyQuestsUpdated(List<MetaQuestModel> quests) => Replace(quests, isDaily: true);

    /// <summary>The SDK's event quest list of this game; it replaces the event quests known before.</summary>
    public void OnEventQuestsUpdated(List<MetaQuestModel> quests) => Replace(quests, isDaily: false);

    /// <summary>A mission quest was collected.</summary>
    public void OnMissionQuestCompleted()
    {
        foreach (var (id, quest) in _quests)
        {
            if (quest.Type == MissionQuestType)
                Advance(id, quest, quest.Progress + 1f);
        }
    }

    /// <summary>The player plays campaign mission <paramref name="missionNumber"/>; kept for quests that the SDK
    /// lists later, as its start-up may end after the mission has begun.</summary>
    public void OnMissionReached(int missionNumber)
    {
        _missionReached = Math.Max(_missionReached, missionNumber);
        ApplyMissionReached();
    }

    private void ApplyMissionReached()
    {
        if (_missionReached <= 0)
            return;
        foreach (var (id, quest) in _quests)
        {
            if (quest.Type == MissionReachedType)
                Advance(id, quest, _missionReached);
        }
    }

    // a finished or claimed quest is not reported again: the SDK would refuse it
    private void Advance(string id, Quest quest, float total)
    {
        if (quest.Status != MetaQuestStatus.AVAILABLE || (quest.MaxProgress > 0f && quest.Progress >= quest.MaxProgress) || total <= quest.Progress)
            return;
        quest.Progress = total;
        _report(id, total);
    }

    private void Replace(List<MetaQuestModel>? quests, bool isDaily)
    {
        _stale.Clear();
        foreach (var (id, quest) in _quests)
        {
            if (quest.IsDaily == isDaily)
                _stale.Add(id);
        }
        foreach (var id in _stale)
            _quests.Remove(id);
        if (quests == null)
            return;
        foreach (var model in quests)
        {
            if (model?.id is not { Length: > 0 } id)
                continue;
            // a daily event quest comes in both lists; the daily one decides, as the SDK routes it as a daily quest
            if (!isDaily && _quests.TryGetValue(id, out var known) && known.IsDaily)
                continue;
            _quests[id] = new Quest
            {
                Type = model.type ?? "", Progress = model.progress, MaxProgress = model.maxProgress, Status = model.status, IsDaily = isDaily,
            };
        }
        ApplyMissionReached();
    }
}
