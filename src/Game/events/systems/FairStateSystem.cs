using QEcs.Systems.Interfaces;

namespace Client.Events.Systems;

/// <summary>Holds its place in the mission's frame order; does nothing in a frame until the fair run in the mission.</summary>
public sealed class FairStateSystem : ISystem
{
}
