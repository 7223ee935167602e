namespace Client.Definitions.Locations;

/// <summary>Whether completing a mission goes on through the map screen.</summary>
public enum MapOpenMode
{
    OpenMap = 0,
    NotOpenMap = 1,
}
