namespace Client.Definitions.Locations;

/// <summary>The visual theme of a skin; themed card views and effects are picked by it.</summary>
public enum SkinType
{
    Campaign = 0,
    Viking = 1,
    Asia = 2,
    Egypt = 3,
    Greece = 4,
    Druid = 5,
}
