using QEcs.Systems.Interfaces;

namespace Client.Vip.Systems;

/// <summary>Holds its place in the mission's frame order; does nothing in a frame until VIP privileges run in the mission.</summary>
public sealed class VipPrivilegesRemoveSystem : ISystem
{
}
