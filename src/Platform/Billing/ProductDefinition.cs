namespace Platform.Billing;

/// <summary>A product the game asks the store about: its store id and kind.</summary>
public sealed record ProductDefinition(string StoreId, StoreProductType Type);
