using QEcs.Systems.Interfaces;

namespace Client.Mission.Systems.Visual;

/// <summary>Holds its place in the mission's frame order; does nothing in a frame until the mission scene's building and wagon views run in the mission.</summary>
public sealed class BuildingSortOrderVisualSystem : ISystem
{
}
