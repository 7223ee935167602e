using Client.Battler.Contracts;
using Client.Battler.Presentation;
using GameLib.Client.Ecs;
using QEcs.Components;

namespace Client.Battler.Components;

/// <summary>The scene slot a battle entity stands in.</summary>
[BattlerCtx]
public sealed class VBattleManagerSlot : ValueComponent<BattleManagerSlotEcsComponent>
{
}

/// <summary>The start, target and ulta points of the figure in a slot.</summary>
[BattlerCtx]
public sealed class VVfxRefPointHolder : ValueComponent<VfxRefPointHolder>
{
}

public static class VVfxRefPointHolderExtensions
{
    /// <summary>The figure's effect points; null when the entity has none.</summary>
    public static VfxRefPointHolder? GetVfxRefPointHolder(this QEcs.Entity.Entity entity) => entity.Get<VVfxRefPointHolder>()?.Value;
}

/// <summary>The slot's stun effect.</summary>
[BattlerCtx]
public sealed class VBattleEffectsComponent : ValueComponent<BattleEffectsEcsComponent>
{
}

/// <summary>The slot's death fade.</summary>
[BattlerCtx]
public sealed class VBattleManagerAnimComponent : ValueComponent<BattleManagerAnimEcsComponent>
{
}

/// <summary>The slot's flying damage and healing numbers.</summary>
[BattlerCtx]
public sealed class VBattleFlyTextView : ValueComponent<IBattleFlyTextView>
{
}
