using GameLib.Client.Ecs;
using GameLib.Client.Events.Types;
using QEcs.Components;

namespace GameLib.Client.Events.Components;

/// <summary>The fair dealer's dialogue state.</summary>
[GameCtx]
public sealed class CFairDialogsState : ValueComponent<FairDialogsData>
{
}
