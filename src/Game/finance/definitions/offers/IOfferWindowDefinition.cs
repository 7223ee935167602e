namespace GameLib.Client.Finance.Definitions;

/// <summary>The window that presents a bank item; its kind picks the window screen.</summary>
public interface IOfferWindowDefinition
{
}
