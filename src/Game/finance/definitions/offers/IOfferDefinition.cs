namespace GameLib.Client.Finance.Definitions;

/// <summary>How a bank item looks in the offers side panel.</summary>
public interface IOfferDefinition
{
    /// <summary>Sprite shown on the widget; none when empty.</summary>
    string? Image { get; }

    /// <summary>The widget template; no widget when empty.</summary>
    string? Prefab { get; }

    /// <summary>Position in the panel, ascending.</summary>
    int Order { get; }
}
