using GameLib.Client.Ecs;
using QEcs;

namespace Client.Buildings.Components;

/// <summary>The building's automation manager is hired: it produces without taps.</summary>
[GameCtx]
public sealed class CAutomation : IComponent
{
}
