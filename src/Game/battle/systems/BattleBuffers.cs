using GameLib.Client.Ecs;
using QEcs;
using QEcs.Context;

namespace Client.Battler.Systems;

/// <summary>The size of the lists the battle systems keep: both sides and their effects fit, so no list grows
/// in the middle of a fight.</summary>
internal static class BattleBuffers
{
    public const int Capacity = 64;
}

/// <summary>Component slots of the battle context, found once by the systems that read them for every member each
/// frame: a typed read looks its class up on each call.</summary>
internal static class BattleSlots
{
    public static int Of<T>(BattlerContext context) where T : IComponent => ComponentIndex<T>.FindIn(context.Raw);
}
