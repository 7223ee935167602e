using GameLib.Client.Adaptive;

namespace Client.Buildings.Contracts;

/// <summary>The boat view.</summary>
public interface ITransportViewEcsComponent
{
    /// <summary>Takes the location's looks of the boat.</summary>
    void Init(ILocationAdaptiveItemsService service);

    /// <summary>Switches the boat between its gold and plain looks.</summary>
    void SetIsGold(bool isGold);
}
