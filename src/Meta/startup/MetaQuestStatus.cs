namespace GameLib.Meta.Startup;

/// <summary>A meta quest's progress state, numbered like the model's quest slots.</summary>
public enum MetaQuestStatus
{
    AVAILABLE = 0,
    READY_FOR_REWARD = 1,
    REWARDED = 2,
}
