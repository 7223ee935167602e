using Platform.Scenes;

namespace GameLib.UI.Controls;

/// <summary>On enable, makes its object the last sibling so that it draws above the others.</summary>
public sealed class UIBringToFront : SceneBehaviour
{
    protected override void OnEnable() => Transform.SetAsLastSibling();
}
