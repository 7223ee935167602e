namespace Client.Offers;

using Entity = QEcs.Entity.Entity;

/// <summary>Offers manager levels after the player left a missing-funds window without buying.</summary>
public interface IGenerateManagerLevelOfferController
{
    void TryShowOffer(Entity manager);
}

/// <summary>The game offers nothing at that moment: the call is kept for the offers that may come.</summary>
public sealed class GenerateManagerLevelOfferController : IGenerateManagerLevelOfferController
{
    public void TryShowOffer(Entity manager)
    {
    }
}
