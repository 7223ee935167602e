namespace Client.Core;

/// <summary>Work a mission-scene service must do before the application quits, ahead of the quit save.</summary>
public interface IBeforeAppQuitLogic
{
    void OnBeforeAppQuitLogic();
}
