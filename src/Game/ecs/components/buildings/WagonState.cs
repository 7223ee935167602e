/*
 * Splits the wagon's round trip into phases, Idle being the default value.
 */
namespace Client.Buildings.Types;

/// <summary>The wagon's phase.</summary>
public enum WagonState
{
    Idle = 0,
    MovingToBuilding = 1,
    LoadResources = 2,
    MovingToWarehouse = 3,
    UnloadResources = 4,
}
