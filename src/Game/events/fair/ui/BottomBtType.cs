namespace GameLib.Client.Events.Fair.UI;

/// <summary>The fair screen's bottom buttons and the types of its blocks.</summary>
public enum BottomBtType
{
    Special = 0,
    ManagersStarUp = 1,
    Hard = 2,
    Upgrade = 3,
    Chest = 4,
    Totems = 5,
}
