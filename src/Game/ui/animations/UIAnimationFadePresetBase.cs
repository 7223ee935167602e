using Platform.Tweens;

namespace GameLib.UI;

/// <summary>The fields of the fade presets.</summary>
public abstract class UIAnimationFadePresetBase : IUIAnimationPreset
{
    private float _fadeDurationSec = 0.2f;
    // unset: the tweening library's default ease
    private Ease _fadeEase = Ease.Unset;

    public float FadeDurationSec { get => _fadeDurationSec; init => _fadeDurationSec = value; }

    // the fade's ease goes by the shake presets' property name
    public Ease ShakeEase { get => _fadeEase; init => _fadeEase = value; }
}
