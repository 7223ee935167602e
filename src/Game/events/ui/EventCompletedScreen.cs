using GameLib.UI;

namespace GameLib.Client.Events.UI;

/// <summary>Tells the player that the event location is finished; shown without arguments and awaited.</summary>
public abstract class EventCompletedScreen : UIScreen
{
}
