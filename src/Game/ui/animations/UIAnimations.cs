/*
 * Keeps one preset for each button kind and picks among them in Get. The fields are readonly and
 * cannot be null, because the parameterless constructor keeps the initializers and the other one
 * rejects null, so a null from Get means only None.
 */
namespace GameLib.UI;

/// <summary>The button feedback presets of <see cref="UIGlobals"/>.</summary>
public sealed class UIAnimations
{
    /// <summary>
    /// Press-up and press-down get separate instances, equal in value until the second constructor
    /// supplies others.
    /// </summary>
    private readonly UIAnimationScalePreset _scaleUpButton = new();
    private readonly UIAnimationScalePreset _scaleDownButton = new();
    private readonly UIAnimationShakePreset _disabledButton = new();

    public UIAnimations()
    {
    }

    /// <summary>
    /// The field initializers run here too, so the defaults are built first and then replaced.
    /// </summary>
    public UIAnimations(UIAnimationScalePreset scaleUpButton, UIAnimationScalePreset scaleDownButton,
        UIAnimationShakePreset disabledButton)
    {
        _scaleUpButton = scaleUpButton ?? throw new ArgumentNullException(nameof(scaleUpButton));
        _scaleDownButton = scaleDownButton ?? throw new ArgumentNullException(nameof(scaleDownButton));
        _disabledButton = disabledButton ?? throw new ArgumentNullException(nameof(disabledButton));
    }

    /// <summary>The preset of a button kind; null for <see cref="UIAnimationType.None"/>.</summary>
    /// <exception cref="ArgumentOutOfRangeException">"presetType" for the view kinds and unknown values.</exception>
    public IUIAnimationPreset? Get(UIAnimationType presetType) => presetType switch
    {
        UIAnimationType.None => null,
        UIAnimationType.ScaleUpButton => _scaleUpButton,
        UIAnimationType.ScaleDownButton => _scaleDownButton,
        UIAnimationType.DisabledButton => _disabledButton,
        _ => throw new ArgumentOutOfRangeException(nameof(presetType), presetType, null),
    };
}
