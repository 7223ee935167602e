namespace GameLib;

/// <summary>The player's groups in the publisher's A/B tests, when known.</summary>
public interface IABTestsConfig
{
    bool TryGetDifficultyGroup(out string difficultyGroup);

    bool TryGetBattlerGroup(out string battlerGroup);
}
