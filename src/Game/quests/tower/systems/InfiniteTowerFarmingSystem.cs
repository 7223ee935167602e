using QEcs.Systems.Interfaces;

namespace Client.Tower.Systems;

/// <summary>Holds its place in the mission's frame order; does nothing in a frame until the infinite tower run in the mission.</summary>
public sealed class InfiniteTowerFarmingSystem : ISystem
{
}
