namespace Client.Managers.Types;

/// <summary>The rarity of a manager card; slots name the type of their automation manager.</summary>
public enum ManagerCardType
{
    Low = 0,
    Middle = 1,
    High = 2,
}
