namespace GameLib.Client.Finance;

/// <summary>Switches the delivery of successful store results to the game on or off.</summary>
public interface IPurchaseProcessing
{
    void Enable(bool isEnabled);
}
