namespace GameLib.UI;

/// <summary>The kinds of preset animation; only the three button presets are carried by <see cref="UIAnimations"/>.</summary>
public enum UIAnimationType
{
    None = 0,
    ScaleUpButton = 1,
    ScaleDownButton = 2,
    DisabledButton = 3,
    ScalePunchShowUpView = 4,
    ScalePunchShowDownView = 5,
    FadeInView = 6,
    FadeOutView = 7,
}
