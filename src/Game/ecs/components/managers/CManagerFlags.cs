using GameLib.Client.Ecs;
using QEcs;
using QEcs.Components;

namespace Client.Managers.Components;

/// <summary>The manager is new to the player; saved.</summary>
[GameCtx]
public sealed class CIsNew : IComponent
{
}

/// <summary>Opened and at the level its mission slot asks for automation.</summary>
[GameCtx]
public sealed class CManagerCanBeHired : IComponent
{
}

/// <summary>Cards the manager still misses for the top star level.</summary>
[GameCtx]
public sealed class CMissingCardCountTillForMaxLevel : ValueComponent<int>
{
}

/// <summary>No manager misses cards.</summary>
[GameCtx]
public sealed class CAllManagerMaxLevel : IComponent, IUnique
{
}
