using QEcs.Systems.Interfaces;

namespace Client.Bank.Systems;

/// <summary>Holds its place in the mission's frame order; does nothing in a frame until the black market run in the mission.</summary>
public sealed class LastChanceSystem : ISystem
{
}
