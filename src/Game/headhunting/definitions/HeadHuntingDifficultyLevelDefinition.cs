using System.Runtime.Serialization;
using GameLib.Core.Json;
using GameLib.DbFramework;
using GameLib.DbFramework.Types;

namespace Client.HeadHunting.Definitions;

/// <summary>One difficulty of the ladder: its name, the mission it opens at and its levels, level i being the battle
/// of current level i.</summary>
[DataContract, JsonSerialize("f86e6eff-d18c-4ed5-ba50-bc97b4c87144")]
public sealed class HeadHuntingDifficultyLevelDefinition : IDbEntity
{
    public HeadHuntingDifficultyLevelDefinition()
    {
    }

    public HeadHuntingDifficultyLevelDefinition(DbEntityId id, string nameTerm, int openedLevel, HeadHuntingLevelDefinition[] levels)
    {
        Id = id;
        NameTerm = nameTerm;
        OpenedLevel = openedLevel;
        Levels = levels;
    }

    [DataMember] public DbEntityId Id { get; private set; }

    [DataMember] public string NameTerm { get; private set; } = string.Empty;

    /// <summary>The campaign mission number from which the difficulty can be chosen.</summary>
    [DataMember] public int OpenedLevel { get; private set; }

    [DataMember, ResolveReferences] public HeadHuntingLevelDefinition[] Levels { get; private set; } = [];

    public override string ToString() => Id.ToString();
}
