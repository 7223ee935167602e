using Platform.Scenes;

namespace GameLib.UI;

/// <summary>Marks UI that counts as UI for the filtered pointer-over-UI test of <see cref="UiInputExtensions"/>.</summary>
public sealed class UIClickFilter : Component
{
}
