using Client.Quests.Tasks;

namespace Client.Quests;

/// <summary>The quest hints: allowed while a mission plays; tells which quest the hint is about.</summary>
public interface IQuestHelperController
{
    void Start();

    void Stop();

    /// <summary>Called with the quest the hint points at, or null when it points at none.</summary>
    Action<IQuestTask?>? CurrentQuestChanged { get; set; }
}
