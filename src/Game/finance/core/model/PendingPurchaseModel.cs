namespace GameLib.Client.Finance.Model;

/// <summary>A store purchase that was started and not yet granted, kept in the preferences across restarts.</summary>
public sealed class PendingPurchaseModel
{
    /// <summary>The bank item definition id.</summary>
    public string? DefinitionId { get; set; }

    /// <summary>The location type that was current when the purchase started.</summary>
    public string? LocationType { get; set; }
}
