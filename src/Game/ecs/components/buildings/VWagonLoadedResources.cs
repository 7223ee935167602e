using GameLib.Client.Ecs;
using Platform.Assets;
using QEcs.Components;

namespace Client.Buildings.Components;

/// <summary>Sprites of the products the wagon carries.</summary>
[VisualCtx]
public sealed class VWagonLoadedResources : ValueComponent<List<Sprite>>
{
}
