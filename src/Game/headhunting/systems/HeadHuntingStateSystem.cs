using QEcs.Systems.Interfaces;

namespace Client.HeadHunting.Systems;

/// <summary>Holds its place in the mission's frame order; does nothing in a frame until head hunting run in the mission.</summary>
public sealed class HeadHuntingStateSystem : ISystem
{
}
