namespace Client.Buildings.Types;

/// <summary>The production phase of a building; the boat and the warehouse use it for their own phases.</summary>
public enum ProductionState
{
    Idle = 0,
    Precycle = 1,
    Cycle = 2,
}
