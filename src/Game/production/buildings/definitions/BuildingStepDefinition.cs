using System.Runtime.Serialization;
using GameLib.Client.Finance.Definitions;

namespace Client.Buildings.Definitions;

/// <summary>An upgrade step of a building: from <see cref="Level"/> on, its income factor and time divider apply.</summary>
[DataContract]
public sealed class BuildingStepDefinition
{
    public BuildingStepDefinition()
    {
    }

    public BuildingStepDefinition(int level, float multiplier, float timeDivider = 0, IReward? reward = null)
    {
        Level = level;
        Multiplier = multiplier;
        TimeDivider = timeDivider;
        Reward = reward;
    }

    [DataMember] public int Level { get; private set; }

    /// <summary>How it enters the income depends on the slot's income formula.</summary>
    [DataMember] public float Multiplier { get; private set; }

    /// <summary>Divides the production time from this step on; 0 or below leaves it unchanged.</summary>
    [DataMember] public float TimeDivider { get; private set; }

    /// <summary>Granted on reaching the step when it is a resource reward with a positive amount.</summary>
    [DataMember] public IReward? Reward { get; private set; }

    public override string ToString() => $"[Step {Level} x{Multiplier}]";
}
