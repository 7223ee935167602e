/*
 * Counts pointer clicks and raises an event when enough of them land inside one window. The first
 * click fixes the start of the window and later clicks are measured against it. Reaching the
 * needed count, setting the interactable flag, configuring again or disabling the object clears
 * the series, so taps from before such a change do not count afterwards.
 */
using Platform.Scenes;
using Platform.UI.Events;
using PlatformEngine = Platform.Engine;

namespace Client.Services;

/// <summary>Raises <see cref="Click"/> once the needed number of taps fall within the time window (real time).</summary>
public sealed class MultitapButton : SceneBehaviour, IPointerClickHandler
{
    public const int MinClicksCount = 2;
    public const int MaxClicksCount = 10;

    private float _maxMultitapDuration = 1f;
    private int _neededClickCount = 3;
    private bool _interactable = true;
    private int _clicksCompleted;
    private float? _firstClickTime;

    public event Action? Click;

    public bool Interactable
    {
        get => _interactable;
        // Assigning the value it already has still drops a half-finished series.
        set
        {
            _interactable = value;
            ResetClicksState();
        }
    }

    /// <summary>Scene data: taps needed (2 to 10) and the window they must fall in (0.1 to 120 s).</summary>
    public void Configure(int neededClickCount, float maxMultitapDuration)
    {
        _neededClickCount = Math.Clamp(neededClickCount, MinClicksCount, MaxClicksCount);
        _maxMultitapDuration = Math.Clamp(maxMultitapDuration, 0.1f, 120f);
        ResetClicksState();
    }

    public void ResetClicksState()
    {
        _clicksCompleted = 0;
        _firstClickTime = null;
    }

    public void MultitapClick()
    {
        Click?.Invoke();
        ResetClicksState();
    }

    public void OnPointerClick(PointerEventData eventData)
    {
        if (!_interactable)
            return;
        var now = (float)PlatformEngine.Current.Time.RealTimeSinceStartup;
        // The window does not slide with each tap. With 3 taps and 1 s, taps at 0.0, 0.6 and 1.1 s
        // raise nothing: the third is too late and becomes the first tap of a new series.
        if (_firstClickTime is not { } first || now - first > _maxMultitapDuration)
        {
            _clicksCompleted = 0;
            _firstClickTime = now;
        }
        _clicksCompleted++;
        if (_clicksCompleted >= _neededClickCount)
            MultitapClick();
    }

    protected override void OnDisable() => ResetClicksState();
}
