using QEcs.Systems.Interfaces;

namespace Client.Bonuses.Systems;

/// <summary>Holds its place in the mission's frame order; does nothing in a frame until the production bonuses run in the mission.</summary>
public sealed class ProductionBonusesSystem : ISystem
{
}
