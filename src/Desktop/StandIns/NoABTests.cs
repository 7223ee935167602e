using GameLib;

namespace VarnickManor.Desktop.StandIns;

/// <summary>The desktop player belongs to no publisher A/B group.</summary>
internal sealed class NoABTests : IABTestsConfig
{
    public bool TryGetDifficultyGroup(out string difficultyGroup)
    {
        difficultyGroup = "";
        return false;
    }

    public bool TryGetBattlerGroup(out string battlerGroup)
    {
        battlerGroup = "";
        return false;
    }
}
