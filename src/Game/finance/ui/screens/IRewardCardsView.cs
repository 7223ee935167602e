using System.Numerics;
using Platform.Scenes;
using Platform.UI;

namespace GameLib.Client.Finance.UI;

/// <summary>A popup that deals reward cards onto its card places, a page at a time, with a continue button between
/// pages and a take look on the last one.</summary>
public interface IRewardCardsView
{
    /// <summary>The card places; their number is the page size.</summary>
    IReadOnlyList<RectTransform> Slots { get; }

    /// <summary>The parent of the dealt cards and their effects.</summary>
    RectTransform CardsRoot { get; }

    /// <summary>Where cards start their flight.</summary>
    RectTransform StartReference { get; }

    /// <summary>Raised by the continue button.</summary>
    Action? ContinueClick { get; set; }

    void SetButtonEnabled(bool enabled);

    void SetContinueTextEnabled(bool enabled);

    void SetTakeButtonEnabled(bool enabled);

    /// <summary>The first <paramref name="count"/> places active, the others not, laid out at once.</summary>
    void SetRewardCount(int count);

    /// <summary>Where a card of place <paramref name="index"/> lands, with the layout just made.</summary>
    Vector3 SlotPosition(int index);

    SceneObject SpawnOpeningFx(Vector3 position);
}
