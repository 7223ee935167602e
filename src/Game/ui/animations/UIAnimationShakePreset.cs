namespace GameLib.UI;

/// <summary>Shakes a button that is pressed while disabled.</summary>
public sealed class UIAnimationShakePreset : UIAnimationShakePresetBase
{
}
