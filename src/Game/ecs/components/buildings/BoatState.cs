namespace Client.Buildings.Types;

/// <summary>The boat's phase.</summary>
public enum BoatState
{
    Idle = 0,
    Sailing = 1,
    LoadResources = 2,
}
