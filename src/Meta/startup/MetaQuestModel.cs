namespace GameLib.Meta.Startup;

/// <summary>The snapshot of one meta quest handed to the host with the quest events.</summary>
public sealed class MetaQuestModel
{
    public MetaQuestModel(string id, string type, string mechanics, float progress, float maxProgress, MetaQuestStatus status,
        object? @params)
    {
        this.id = id;
        this.type = type;
        this.mechanics = mechanics;
        this.progress = progress;
        this.maxProgress = maxProgress;
        this.status = status;
        this.@params = @params;
    }

    /// <summary>The snapshot of the player's quest <paramref name="quest"/> under its config.</summary>
    public MetaQuestModel(string id, Net.QuestModel? quest, Content.QuestConfig config)
        : this(id, config.questType, config.mechanics, quest?.progress ?? 0f, quest?.maxProgress ?? 0f,
            (MetaQuestStatus)(int)(quest?.status ?? Net.QuestSlotStatus.AVAILABLE), config.@params)
    {
    }

    public string id { get; }

    public string type { get; }

    public string mechanics { get; }

    public float progress { get; }

    public float maxProgress { get; }

    public MetaQuestStatus status { get; }

    /// <summary>The quest config's parameters, passed through as JSON.</summary>
    public object? @params { get; }
}
