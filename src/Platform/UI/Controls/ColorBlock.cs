/*
 * Pairs a tint with each selection state, and For picks one, falling back to Normal for a state
 * without its own case.
 */
namespace Platform.UI.Controls;

/// <summary>The tints a control's target graphic takes in each state, multiplied into its colour.</summary>
public record struct ColorBlock(Color Normal, Color Highlighted, Color Pressed, Color Selected, Color Disabled,
    float ColorMultiplier = 1f, float FadeDuration = 0.1f)
{
    /// <summary>
    /// Starting from default(ColorBlock) instead would leave ColorMultiplier at 0, since the
    /// parameter defaults apply only when the constructor runs.
    /// </summary>
    public static readonly ColorBlock Default = new(
        Color.White,
        new Color(0.96f, 0.96f, 0.96f, 1f),
        new Color(0.78f, 0.78f, 0.78f, 1f),
        new Color(0.96f, 0.96f, 0.96f, 1f),
        new Color(0.78f, 0.78f, 0.78f, 0.5f));

    public Color For(SelectionState state)
    {
        var tint = state switch
        {
            SelectionState.Highlighted => Highlighted,
            SelectionState.Pressed => Pressed,
            SelectionState.Selected => Selected,
            SelectionState.Disabled => Disabled,
            _ => Normal,
        };
        return tint * ColorMultiplier;
    }
}
