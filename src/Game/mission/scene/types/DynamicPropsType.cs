namespace Client.Scene.Types;

/// <summary>When a props tilemap is cleared around a building slot.</summary>
public enum DynamicPropsType
{
    CleanAlways = 1,
    CleanBuilt = 2,
}
