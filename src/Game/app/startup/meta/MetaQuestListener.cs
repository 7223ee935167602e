using Client.Analytics.Types;
using Client.Quests;
using GameLib.Client.Core.Types;

namespace Client.Core;

/// <summary>
/// The mission's side of the meta's quests: passes each collected mission quest and the campaign mission played to
/// the meta's quest reporter. Lives with the mission scene.
/// </summary>
public sealed class MetaQuestListener : IDisposable
{
    private readonly IQuestsController _quests;
    private readonly MetaQuestReporter _reporter;

    public MetaQuestListener(IQuestsController quests, ICoreModel coreModel, MetaService meta)
    {
        ArgumentNullException.ThrowIfNull(quests);
        ArgumentNullException.ThrowIfNull(coreModel);
        ArgumentNullException.ThrowIfNull(meta);
        _quests = quests;
        _reporter = meta.Quests;
        quests.QuestChangeStatus += OnQuestChangeStatus;
        if (coreModel.CurrentLocationDef.LocationType == LocationType.Campaign)
            _reporter.OnMissionReached(coreModel.CurMissionNumber);
    }

    public void Dispose() => _quests.QuestChangeStatus -= OnQuestChangeStatus;

    private void OnQuestChangeStatus(string questId, QuestStatusType status)
    {
        if (status == QuestStatusType.Complete)
            _reporter.OnMissionQuestCompleted();
    }
}
