using GameLib.DbFramework.Types;

namespace Client.Quests;

/// <summary>The mission's quests as the tutorial reads them.</summary>
public interface IQuestsModel
{
    /// <summary>Raised when a quest's status is set to finished.</summary>
    event Action<DbEntityId> QuestFinished;

    int FinishedTasksCount { get; }
}

/// <summary>The flow that hands finished quests over, with the extra-reward offer.</summary>
public interface IQuestsController
{
    /// <summary>Raised when the handling of a finished quest is over.</summary>
    event Action<DbEntityId> QuestFinishedHandling;
}
