namespace Client.Buildings.Types;

/// <summary>Where a building stands among its upgrade steps: the level of the reached step and of the next one
/// (the slot's maximum level past the last step).</summary>
public readonly struct StepInfo : IEquatable<StepInfo>
{
    public StepInfo(int stepLevel, int nextStepLevel)
    {
        StepLevel = stepLevel;
        NextStepLevel = nextStepLevel;
    }

    public int StepLevel { get; }

    public int NextStepLevel { get; }

    public bool Equals(StepInfo other) => StepLevel == other.StepLevel && NextStepLevel == other.NextStepLevel;

    public override bool Equals(object? obj) => obj is StepInfo other && Equals(other);

    public override int GetHashCode() => HashCode.Combine(StepLevel, NextStepLevel);

    public override string ToString() => $"[cur={StepLevel} next={NextStepLevel}]";
}
