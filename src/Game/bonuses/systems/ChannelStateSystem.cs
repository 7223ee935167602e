using QEcs.Systems.Interfaces;

namespace Client.Bonuses.Systems;

/// <summary>Holds its place in the mission's frame order; does nothing in a frame until the video bonuses run in the mission.</summary>
public sealed class ChannelStateSystem : ISystem
{
}
