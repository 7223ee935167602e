namespace Client.Quests;

/// <summary>The quest hints: allowed while a mission plays.</summary>
public interface IQuestHelperController
{
    void Start();

    void Stop();
}
