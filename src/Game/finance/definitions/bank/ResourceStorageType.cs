namespace GameLib.Client.Finance.Types;

/// <summary>Where a resource's balance is kept: one for the whole game, or one per location.</summary>
public enum ResourceStorageType
{
    Global = 1,
    Location = 2,
}
