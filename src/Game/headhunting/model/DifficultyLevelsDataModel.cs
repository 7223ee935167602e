using System.Runtime.Serialization;
using GameLib.DbFramework.Types;
using Newtonsoft.Json;
using Platform.Logging;
using PlatformEngine = Platform.Engine;

namespace Client.HeadHunting;

/// <summary>The best level reached per difficulty; survives season resets.</summary>
[DataContract]
public sealed class DifficultyLevelsDataModel
{
    [DataMember] public List<DifficultyLevelDataModel> Levels { get; set; } = new();

    /// <summary>Records a reached level; the best level never goes down.</summary>
    public void ReportChangeLevel(DbEntityId id, int level)
    {
        var entry = Levels.Find(l => l.DifficultyId == id);
        if (entry == null)
            Levels.Add(new DifficultyLevelDataModel { DifficultyId = id, MaxLevel = level });
        else if (level > entry.MaxLevel)
            entry.MaxLevel = level;
    }

    /// <summary>The best level of the difficulty; 0, with an error logged, when it was never played.</summary>
    public int GetMaxLevel(DbEntityId id)
    {
        var entry = Levels.Find(l => l.DifficultyId == id);
        if (entry != null)
            return entry.MaxLevel;
        PlatformEngine.Current.Log.Write(LogLevel.Error, string.Format("Difficulty with id {0} not found in model", id));
        return 0;
    }

    public bool TryGetMaxLevel(DbEntityId id, out int maxLevel)
    {
        var entry = Levels.Find(l => l.DifficultyId == id);
        maxLevel = entry?.MaxLevel ?? 0;
        return entry != null;
    }
}

[DataContract]
public sealed class DifficultyLevelDataModel
{
    [JsonProperty(HeadHuntingJsonKeys.difficultyId)] public DbEntityId DifficultyId { get; set; }

    [JsonProperty(HeadHuntingJsonKeys.maxLevel)] public int MaxLevel { get; set; }
}
