using Platform;

namespace Client.Battler.Contracts;

/// <summary>A view that flies a text over a battle slot.</summary>
public interface IFlyTextView
{
    /// <summary>A fully transparent black <paramref name="color"/> keeps the view's own preset colour.</summary>
    void ShowText(string text, Color color);
}
