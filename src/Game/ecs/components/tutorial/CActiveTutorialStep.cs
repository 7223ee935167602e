using GameLib.Client.Ecs;
using QEcs;

namespace GameLib.Client.Tutorial.Components;

/// <summary>Present while a tutorial step runs; the profile is not saved meanwhile.</summary>
[GameCtx]
public sealed class CActiveTutorialStep : IComponent, IUnique
{
}
