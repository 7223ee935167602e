using GameLib.Client.Finance.Types;
using QEcs.Entity;

namespace GameLib.Client.Events.Fair;

/// <summary>The fair's service for the rest of the game. Main thread, mission scene.</summary>
public interface IFairController
{
    /// <summary>Hides the fair's screens after a fair ended.</summary>
    void HideFairOnEnded();

    /// <summary>The dealer dialogue flow: a dialogue, a camera move to the dealer and an arrow until it is tapped.</summary>
    Task ShowFairDialogAsync(CancellationToken token);

    /// <summary>Opens the fair screen, scrolled to the category when it has an id, while the fair can be visited.</summary>
    Task ShowAsync(BankCategory bankCategory);

    void ShowWaiting();

    /// <summary>The fair is unlocked: the mission number has reached the fair's opening level.</summary>
    bool CheckEnableFairState();

    /// <summary>The fair can be visited now: unlocked, open, and the player is in the campaign.</summary>
    bool CheckOpenFairState();

    /// <summary>The weekly reset: the fair's shop items can be bought again and the dealer speaks again.</summary>
    void ResetFair(Entity entity);

    /// <summary>Starts the dialogue flow for a fair that has just started, without waiting for it.</summary>
    void AfterFairStarted();
}
