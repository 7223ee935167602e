namespace Client.Mission.Contracts;

/// <summary>Grants the current mission's completion reward once per mission. Main thread only.</summary>
public interface IMissionRewardController
{
    /// <summary>Grants the reward unless the mission already has it, then shows the queued notices.</summary>
    Task ProcessRewardAsync();
}
