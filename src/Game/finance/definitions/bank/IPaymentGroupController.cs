namespace GameLib.Client.Finance;

/// <summary>Places the player in a payment group from the purchase history. Main thread only.</summary>
public interface IPaymentGroupController
{
    /// <summary>Works the group out once the start-up part of the profile has loaded.</summary>
    void Init();
}
