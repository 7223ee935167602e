using GameLib.Client.Core;

namespace Client.Core;

/// <summary>
/// The price of an offer paid on its window, for what the window's caller grants once the window has closed (a video
/// bonus, a head-hunting skip or booster). Saving is held from the step the payment ends until the step the grant
/// starts, so a save holds the payment together with the grant and its mark, or neither; nothing in between waits for
/// the player (the window's hide, the caller's next step). A payment that no grant takes up is a grant cut short (see
/// <see cref="SavingHold"/>): what it paid never reaches the disk. Main thread only.
/// </summary>
public sealed class OfferPayment : IDisposable
{
    private SavingHold? _hold;

    /// <summary>A payment waits for its grant.</summary>
    public bool IsPaid => _hold != null;

    /// <summary>The window's payment ended in this step: saving is held until <see cref="Granting"/>.</summary>
    /// <exception cref="InvalidOperationException">Paid twice.</exception>
    public void Paid(IGameTagsModel tags)
    {
        if (_hold != null)
            throw new InvalidOperationException("The offer is paid already");
        _hold = SavingHold.Take(tags);
        // the price is taken: left without its grant, the hold must not let it reach a save
        SavingHold.Landed();
        SavingHold.Reached("offer paid");
    }

    /// <summary>The grant starts in this step and writes itself with its mark in it (or under a hold of its own, which
    /// therefore comes after this one): saving comes back. Nothing when nothing was paid.</summary>
    public void Granting()
    {
        var hold = _hold;
        _hold = null;
        hold?.Release();
    }

    /// <summary>The caller is done with the window: a payment that no grant took up is cut short.</summary>
    public void Dispose()
    {
        var hold = _hold;
        _hold = null;
        hold?.Dispose();
    }
}
