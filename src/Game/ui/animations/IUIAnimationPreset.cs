namespace GameLib.UI;

/// <summary>Marks the button feedback presets carried by <see cref="UIGlobals"/>.</summary>
public interface IUIAnimationPreset
{
}
