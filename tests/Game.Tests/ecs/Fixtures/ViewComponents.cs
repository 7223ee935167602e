/*
 * Declares components that GameEcsTest finds by scanning this assembly, each placed in the
 * contexts its attributes name; types are sorted by metadata token before they are registered.
 */
using GameLib.Client.Ecs;
using Platform.Scenes;
using QEcs;
using QEcs.Components;

namespace GameLib.Client.Tests.Ecs.Fixtures;

// Components of the kind game features declare, for the tests only.
[VisualCtx, BattlerCtx]
public sealed class VProgressView : ValueComponent<string>
{
}

[VisualCtx, BattlerCtx]
public sealed class VSlotIndex : ValueComponent<int>
{
}

[VisualCtx, BattlerCtx]
public sealed class VMarker : IComponent
{
}

[GameCtx]
public sealed class CBuildingMark : IComponent
{
}

[SystemCtx]
public sealed class CSystemMark : IComponent
{
}

[GameCtx]
public sealed class CCountdown : CTimer
{
}

[VisualCtx]
public sealed class VHeldObject : ValueComponent<SceneObject>
{
}
