using System.Numerics;
using Client.Buildings.Types;
using GameLib.Engine.Extensions;
using GameLib.UI;
using Platform.Assets;
using Platform.Scenes;
using Platform.Tweens;
using Platform.UI;
using PlatformEngine = Platform.Engine;

namespace Client.Mission.UI;

/// <summary>
/// One currency counter of the money panel: it counts up or down to a new amount on real time instead of jumping,
/// offers its shop buttons while interactable and is where that currency's fly effects land.
/// </summary>
public sealed class CurrencyPanelWidget : SceneBehaviour
{
    [SerializeField] private Text _currencyAmount = null!;
    [SerializeField] private SceneObject[] _btsToHide = [];
    [SerializeField] private UIButton[] _btsShop = [];
    [SerializeField] private RectTransform _fxTargetPosition = null!;
    [SerializeField] private Image? _icon;

    // amounts as the per-frame code reckons them: a count of a late balance makes no BigInteger each frame
    private ProductAmount _currentAmount;
    private TweenHandle _tweener;
    private ProductAmount _start;
    private double _delta;
    private ProductAmount _target;
    private Action<float>? _onStep;
    private Action? _onDone;

    /// <summary>Counting speed in currency units per second.</summary>
    public float AmountPerSec { get; set; } = 80f;

    /// <summary>The longest count, in seconds.</summary>
    public float AmountMaxSec { get; set; } = 1.5f;

    /// <summary>The shortest count; a shorter one is shown at once.</summary>
    public float AmountMinSec { get; set; } = 0.1f;

    /// <summary>The shop handler, set by the mediator.</summary>
    public Action? Click { get; set; }

    public BigInteger CurrentAmount => _currentAmount.ToBigInteger();

    public string AmountText => _currencyAmount.Value;

    /// <summary>Whether a count runs (paused ones included).</summary>
    public bool IsCounting => _tweener.IsActive;

    /// <summary>How long the running count lasts, or 0.</summary>
    public float CountDuration => _tweener.Tween?.Duration ?? 0f;

    public Vector2 FxTargetPos
    {
        get
        {
            var position = _fxTargetPosition.Transform.Position;
            return new Vector2(position.X, position.Y);
        }
    }

    public bool Interactable
    {
        set
        {
            foreach (var button in _btsShop)
                button.Interactable = value;
            _btsToHide.SetActive(value);
        }
    }

    public Image? Icon => _icon;

    /// <summary>What the template builder sets, before the object wakes.</summary>
    public void Configure(Text currencyAmount, SceneObject[] btsToHide, UIButton[] btsShop, RectTransform fxTargetPosition, Image? icon)
    {
        _currencyAmount = currencyAmount;
        _btsToHide = btsToHide;
        _btsShop = btsShop;
        _fxTargetPosition = fxTargetPosition;
        _icon = icon;
    }

    public void SetCurrencyIcon(Sprite? sprite)
    {
        if (_icon != null)
            _icon.Sprite = sprite;
    }

    /// <summary>Counts from the amount shown to <paramref name="value"/>, linearly, at most <see cref="AmountMaxSec"/>.</summary>
    public void SetMainValueAnimation(BigInteger value)
    {
        _tweener.Kill();
        ProductAmount target = value;
        var duration = MathF.Min((float)Math.Abs((double)(target - _currentAmount)) / AmountPerSec, AmountMaxSec);
        if (duration < AmountMinSec || !SceneObject.ActiveInHierarchy)
        {
            Show(target);
            return;
        }
        _start = _currentAmount;
        _delta = (double)(target - _start);
        _target = target;
        _onStep ??= v => Show(_start + ProductAmount.Truncate(_delta * v));
        _onDone ??= () => Show(_target);
        _tweener = PlatformEngine.Current.Tweens.Value(0f, 1f, duration, _onStep)
            .SetEase(Ease.Linear)
            .SetUpdate(ignoreTimeScale: true)
            .SetAutoKill(false)
            .OnComplete(_onDone)
            .Handle;
    }

    public void SetMainValueInstant(BigInteger value)
    {
        _tweener.Kill();
        _tweener = TweenHandle.None;
        Show(value);
    }

    public void PauseTweener() => _tweener.Pause();

    /// <summary>Plays the running count again from its start.</summary>
    public void StartTweener() => _tweener.Tween?.Restart();

    protected override void Awake()
    {
        foreach (var button in _btsShop)
        {
            if (button != null)
                button.Click += () => Click?.Invoke();
        }
    }

    protected override void OnDestroy() => _tweener.Kill();

    private void Show(ProductAmount value)
    {
        _currentAmount = value;
        _currencyAmount.Value = value.ToShortString(noZero: false);
    }
}
