/*
 * Holds the peak scale, the duration and one ease per pointer direction; init accessors let the
 * defaults be replaced only while the preset is being built.
 */
using Platform.Tweens;

namespace GameLib.UI;

/// <summary>Scales a pressed button up and back.</summary>
public sealed class UIAnimationScalePreset : IUIAnimationPreset
{
    private float _maxScale = 1.2f;
    private float _scaleDurationSec = 0.1f;
    /// <summary>
    /// Quick at first, then slowing; the pointer-up ease mirrors it.
    /// </summary>
    private Ease _pointerDownEase = Ease.OutCubic;
    private Ease _pointerUpEase = Ease.InCubic;

    public float MaxScale { get => _maxScale; init => _maxScale = value; }

    public float ScaleDurationSec { get => _scaleDurationSec; init => _scaleDurationSec = value; }

    public Ease PointerDownEase { get => _pointerDownEase; init => _pointerDownEase = value; }

    public Ease PointerUpEase { get => _pointerUpEase; init => _pointerUpEase = value; }
}
