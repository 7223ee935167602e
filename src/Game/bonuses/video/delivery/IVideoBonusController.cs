using Entity = QEcs.Entity.Entity;

namespace Client.Bonuses.Delivery;

public interface IVideoBonusController
{
    /// <summary>Opens the channel's offer window and acts on how it closed; completes after that. A second call while
    /// the window is open returns at once. The channel always leaves the open-window state, also on failure.</summary>
    Task OpenWindowAsync(Entity channel);
}

public interface IVideoBonusRewardDeliveryController
{
    /// <summary>Counts the take and starts the delivery of the channel's bonus, which runs on by itself; the channel
    /// then waits for its next offer or runs the taken effect.</summary>
    /// <param name="payment">The price paid on the offer's window: held until the step the grant starts, and cut short
    /// when the delivery fails before it.</param>
    /// <exception cref="ArgumentOutOfRangeException">A bonus kind without a delivery.</exception>
    void TakeBonus(Entity channel, bool isPurchase, Client.Core.OfferPayment? payment = null);

    /// <summary>The delivery started by the last <see cref="TakeBonus"/>; completed when none runs.</summary>
    Task Delivery { get; }
}
