using Platform.Audio;
using Platform.Scenes;
using Platform.UI.Events;
using PlatformEngine = Platform.Engine;

namespace GameLib.UI;

/// <summary>
/// A press-and-hold button: a tap clicks once on release; held, it repeats its click first 0.4 s after the press
/// and then faster, from just under 0.1 s down to 0.04 s between clicks, reached after 3 s of repeats.
/// </summary>
public sealed class HolderButton : SceneBehaviour, IPointerDownHandler, IPointerExitHandler, IPointerUpHandler, IManualClick
{
    public const float DurationToMaxSpeed = 3f;
    public const float StartDeltaTime = 0.4f;
    public const float MaxDeltaTime = 0.1f;
    public const float MinDeltaTime = 0.04f;

    [SerializeField] private SceneObject? _onDisabled;
    [SerializeField] private AudioClip? _sound;

    private bool _isInteractable = true;
    private bool _isHold;
    private float _timeFromStart;
    private float _collectedTime;

    /// <summary>Each click and each repeat.</summary>
    public event Action? OnClick;

    public bool IsInteractable => _isInteractable;

    public bool IsHold => _isHold;

    /// <summary>What the template builder sets, before the object wakes.</summary>
    public void Configure(SceneObject? onDisabled, AudioClip? sound)
    {
        _onDisabled = onDisabled;
        _sound = sound;
    }

    protected override void Awake()
    {
        SetInteractable(true);
        OnClick += PlaySound;
    }

    protected override void Update()
    {
        if (_isHold && _isInteractable)
            HoldStep(PlatformEngine.Current.Time.DeltaTime);
    }

    /// <summary>Not interactable hides the button's own object and shows the disabled one.</summary>
    public void SetInteractable(bool interactable)
    {
        if (_isInteractable == interactable)
            return;
        _isInteractable = interactable;
        _isHold = false;
        if (_onDisabled.IsAlive())
            _onDisabled.SetActive(!interactable);
        SceneObject.SetActive(interactable);
    }

    /// <summary>Removes every click subscriber, the sound included.</summary>
    public void ResetAction() => OnClick = null;

    public void DoClick() => OnClick?.Invoke();

    public void Reset()
    {
        _isHold = false;
        _timeFromStart = 0f;
        _collectedTime = 0f;
    }

    public void OnPointerDown(PointerEventData eventData)
    {
        if (!_isInteractable || _isHold)
            return;
        _isHold = true;
        _timeFromStart = 0f;
        _collectedTime = 0f;
    }

    public void OnPointerExit(PointerEventData eventData) => _isHold = false;

    public void OnPointerUp(PointerEventData eventData)
    {
        _isHold = false;
        OnClick?.Invoke();
    }

    private void HoldStep(float dt)
    {
        var interval = RepeatInterval();
        _collectedTime += dt;
        // a long frame may owe several repeats
        while (_isHold && interval <= _collectedTime)
        {
            _timeFromStart += interval;
            _collectedTime -= interval;
            OnClick?.Invoke();
            interval = RepeatInterval();
        }
    }

    private float RepeatInterval()
    {
        if (Approximately(_timeFromStart, 0f))
            return StartDeltaTime;
        var t = Math.Clamp(_timeFromStart / DurationToMaxSpeed, 0f, 1f);
        return MaxDeltaTime + (MinDeltaTime - MaxDeltaTime) * t * t;
    }

    private static bool Approximately(float a, float b) =>
        MathF.Abs(b - a) < MathF.Max(1e-6f * MathF.Max(MathF.Abs(a), MathF.Abs(b)), float.Epsilon * 8f);

    private void PlaySound()
    {
        if (_sound != null)
            UIButtonAudio.PlayUISound(_sound);
    }
}
