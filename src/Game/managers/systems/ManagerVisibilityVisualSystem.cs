using QEcs.Systems.Interfaces;

namespace Client.Managers.Systems;

/// <summary>Holds its place in the mission's frame order; does nothing in a frame until the managers' cards and views run in the mission.</summary>
public sealed class ManagerVisibilityVisualSystem : ISystem
{
}
