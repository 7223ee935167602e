using System.Numerics;

namespace GameLib.Client.Events.Fair;

/// <summary>What the dealer dialogue flow borrows from the tutorial, the mission camera and the quest hints: the
/// dialogue screen, the camera move, the press-button action on the dealer with the arrow, and the hint arrow.</summary>
public interface IFairDealerGuide
{
    /// <summary>Raised with true while the mission camera moves, false once it stops.</summary>
    event Action<bool>? MoveStateChanged;

    /// <summary>Shows the tutorial dialogue and completes once it has been hidden.</summary>
    Task ShowDialogAsync(string dialogId, CancellationToken token);

    /// <summary>Moves the mission camera to look at the position and completes when it arrives.</summary>
    Task MoveCameraAsync(Vector3 position, float duration, CancellationToken token);

    /// <summary>Points the arrow at the dealer (bottom side), locks input to it and completes once it was tapped.</summary>
    Task PressDealerAsync(CancellationToken token);

    void StopQuestHints();

    void StartQuestHints();
}
