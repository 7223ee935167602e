namespace Platform.UI.Events;

/// <summary>Marks a component that receives UI events; the event system sends each event to the first object,
/// from the one hit up through its parents, that has an enabled component handling it.</summary>
public interface IEventHandler
{
}
