namespace GameLib.UI;

/// <summary>The screen state that the screens' show and hide helper drives.</summary>
public interface IUIScreenWithState
{
    ScreenState State { get; set; }
}
