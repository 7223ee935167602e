namespace GameLib.Client.Core.Types;

/// <summary>The kind of location being played.</summary>
public enum LocationType
{
    None = 0,
    Campaign = 1,
    Event = 2,
}
