using GameLib.Client.Ecs;
using QEcs;

namespace Client.Network.Components;

/// <summary>The player has been offered cloud sign-in; automatic sign-in happens only while it is set. Kept across runs.</summary>
[SystemCtx]
public sealed class CEnableLoginByTutorial : IComponent, IUnique
{
}
