/*
 * Carries the duration, strength, vibrato and ease that the derived presets share without adding
 * fields; init accessors let a preset override them only while it is being built.
 */
using Platform.Tweens;

namespace GameLib.UI;

/// <summary>The fields of the shake and scale-punch presets.</summary>
public abstract class UIAnimationShakePresetBase : IUIAnimationPreset
{
    private float _shakeDurationSec = 0.2f;
    private float _shakeStrength = 10f;
    private int _shakeVibrato = 50;
    private Ease _shakeEase = Ease.InOutCubic;

    public float ShakeDurationSec { get => _shakeDurationSec; init => _shakeDurationSec = value; }

    public float ShakeStrength { get => _shakeStrength; init => _shakeStrength = value; }

    public int ShakeVibrato { get => _shakeVibrato; init => _shakeVibrato = value; }

    public Ease ShakeEase { get => _shakeEase; init => _shakeEase = value; }
}
