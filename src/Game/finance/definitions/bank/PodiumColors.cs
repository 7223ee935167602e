namespace GameLib.Client.Finance.Types;

/// <summary>The podium colour behind a resource in reward views.</summary>
public enum PodiumColors
{
    Green = 0,
    Blue = 1,
    Pink = 2,
}
