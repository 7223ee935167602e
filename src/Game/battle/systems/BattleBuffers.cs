namespace Client.Battler.Systems;

/// <summary>The size of the lists the battle systems keep: both sides and their effects fit, so no list grows
/// in the middle of a fight.</summary>
internal static class BattleBuffers
{
    public const int Capacity = 64;
}
