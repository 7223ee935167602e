namespace Platform.UI.Events;

/// <summary>This object stopped being the selected object.</summary>
public interface IDeselectHandler : IEventHandler
{
    void OnDeselect();
}
