namespace Platform.UI.Events;

/// <summary>This object became the event system's selected object (pressed, or selected by code).</summary>
public interface ISelectHandler : IEventHandler
{
    void OnSelect();
}
