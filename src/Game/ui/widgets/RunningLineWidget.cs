using Platform.Scenes;
using Platform.Tweens;
using Platform.UI;
using PlatformEngine = Platform.Engine;

namespace GameLib.UI;

/// <summary>
/// A one-line text that scrolls when it is wider than its mask: it waits, scrolls left until its end (plus the
/// right indent) meets the mask's right edge, waits, jumps back and starts again, for as long as it runs.
/// </summary>
public sealed class RunningLineWidget : SceneBehaviour
{
    [SerializeField] private Text? _textLabel;
    [SerializeField] private RectTransform? _textRect;
    [SerializeField] private RectTransform? _maskRect;
    [SerializeField] private float _pause = 1f;
    [SerializeField] private float _rightIndent = 20f;
    [SerializeField] private float _durationOneOnWidthText = 40f;

    private float _maskWidth;
    private float _endValue;
    private float _widthText;
    private float _duration;
    private TweenHandle _sequence;

    /// <summary>What the template builder sets, before the object wakes.</summary>
    public void Configure(Text textLabel, RectTransform textRect, RectTransform maskRect, float pause, float rightIndent,
        float durationOneOnWidthText)
    {
        _textLabel = textLabel;
        _textRect = textRect;
        _maskRect = maskRect;
        _pause = pause;
        _rightIndent = rightIndent;
        _durationOneOnWidthText = durationOneOnWidthText;
    }

    /// <summary>Measures the text as it is now and starts its scroll from the beginning.</summary>
    public void StartTween()
    {
        StopTween();
        var text = _textLabel ?? throw new InvalidOperationException("RunningLineWidget has no text label");
        var textRect = _textRect ?? throw new InvalidOperationException("RunningLineWidget has no text rect");
        var maskRect = _maskRect ?? throw new InvalidOperationException("RunningLineWidget has no mask rect");
        text.ForceMeshUpdate();
        _widthText = text.FirstLineWidth;
        _maskWidth = maskRect.Size.X;
        BuildScroll(textRect);
    }

    /// <summary>Stops the scroll where it is.</summary>
    public void StopTween() => _sequence.Kill();

    private void BuildScroll(RectTransform textRect)
    {
        // the text rect is the target, so the scroll dies with the text
        var sequence = PlatformEngine.Current.Tweens.Sequence().SetTarget(textRect);
        _sequence = sequence.Handle;
        _endValue = _widthText - _maskWidth + _rightIndent;
        textRect.LocalPosition = System.Numerics.Vector3.Zero;
        if (_widthText <= _maskWidth)
            return;
        _duration = (_widthText - _durationOneOnWidthText) / _durationOneOnWidthText;
        sequence.Append(textRect.TweenLocalPositionX(-_endValue, _duration).SetEase(Ease.Linear).SetDelay(_pause));
        sequence.Append(textRect.TweenLocalPositionX(0f, 0f).SetDelay(_pause));
        sequence.SetLoops(-1, LoopType.Restart);
    }
}
