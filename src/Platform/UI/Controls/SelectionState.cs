namespace Platform.UI.Controls;

/// <summary>What a control shows: its colour follows this.</summary>
public enum SelectionState
{
    Normal,
    Highlighted,
    Pressed,
    Selected,
    Disabled,
}
