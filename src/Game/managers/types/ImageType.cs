namespace Client.Managers.Types;

/// <summary>Which picture slot of a reward preview widget shows a sprite.</summary>
public enum ImageType
{
    Common = 0,
    Chest = 1,
    Farm = 2,
    Location = 3,
    Location1 = 4,
    Currency = 5,
    BigFarm = 6,
}
