using GameLib.UI;

namespace Client.Events.UI;

// The timed-event screens that the mission's HUD opens and the money panel looks for; the events feature gives them.

public abstract class EventBackToCampaignScreen : UIScreenBase
{
}

public abstract class EventCompletedScreen : UIScreenBase
{
}

public abstract class EventStartScreen : UIScreenBase
{
}

public abstract class EventProcessScreen : UIScreen<EventProcessScreen.Args>
{
    public sealed record Args(bool FromMap) : IScreenArgs;
}

public abstract class FairSpecialOfferScreen : UIScreenBase
{
}
