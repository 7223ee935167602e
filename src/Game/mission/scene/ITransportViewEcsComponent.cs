namespace Client.Buildings.Contracts;

/// <summary>The boat view.</summary>
public interface ITransportViewEcsComponent
{
    /// <summary>Switches the boat between its gold and plain looks.</summary>
    void SetIsGold(bool isGold);
}
