using GameLib.Client.Finance.Types;
using GameLib.UI;

namespace GameLib.Client.Events;

/// <summary>The timed event's rewards that are still to be granted.</summary>
public interface IEventController
{
    /// <summary>In an event location, grants and shows the event rewards that are still pending.</summary>
    Task PendingEventRewardsAsync(CancellationToken token);
}

/// <summary>Marks a timed event as ended when the player is in its location.</summary>
public interface IEventStateController
{
    void CheckForEventEndedInEventLocation();
}

/// <summary>The fair's dialog, when the fair is open and the dialog is due.</summary>
public interface IFairController
{
    Task ShowFairDialogAsync(CancellationToken token);
}

/// <summary>Invites the player back to the campaign from a finished event.</summary>
public abstract class EventBackToCampaignScreen : UIScreen
{
}

/// <summary>Says that the timed event has finished.</summary>
public abstract class EventFinishedScreen : UIScreen
{
}

/// <summary>Announces the timed event.</summary>
public abstract class EventStartScreen : UIScreen
{
}

/// <summary>The fair's shop.</summary>
public abstract class FairScreen : UIScreen<FairScreen.Args>
{
    public sealed record Args(BankCategory? Category) : IScreenArgs;
}
