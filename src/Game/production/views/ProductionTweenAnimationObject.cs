/*
 * Squashes a target's scale back and forth with one endless tween, driven by the production
 * callbacks. BeginProduction and EndProduction only set a flag and call UpdateView, which builds
 * the tween when there is no active one and then plays it or rewinds it. OnEnable takes the same
 * path, so a view enabled again follows the flag as it stands. The precycle and progress callbacks
 * do nothing here.
 */
using System.Numerics;
using Client.Buildings.Contracts;
using Platform.Scenes;
using Platform.Tweens;

namespace Client.Production.Views;

/// <summary>A looping tween of the template that plays while a production cycle runs and pauses otherwise.</summary>
public class ProductionTweenAnimationObject : SceneBehaviour, IProductionProgressView
{
    private Tween? _anim;
    [SerializeField]
    private Transform? _target;
    [SerializeField]
    private Vector3 _amount = new(0.04f, -0.05f, 0f);
    [SerializeField]
    private float _period = 0.35f;
    private bool _isAnimating;

    public bool IsAnimating => _isAnimating;

    /// <summary>For the template builder: squashes <paramref name="target"/> by <paramref name="amount"/> and back each period.</summary>
    public void Configure(Transform target, Vector3 amount, float period)
    {
        _target = target;
        _amount = amount;
        _period = period;
    }

    protected override void OnEnable() => UpdateView();

    protected override void OnDestroy() => _anim?.Kill();

    public virtual void BeginPrecycle(float totalSec, float leftSec)
    {
    }

    public virtual void EndPrecycle()
    {
    }

    public virtual void BeginProduction(float totalSec, float leftSec, float durationDecreaseMultiplier)
    {
        _isAnimating = true;
        UpdateView();
    }

    public virtual void SetProgress(float currentSec, float maxSec)
    {
    }

    public virtual void EndProduction()
    {
        _isAnimating = false;
        UpdateView();
    }

    private void UpdateView()
    {
        if (_target == null)
            return;
        if (_anim == null || !_anim.IsActive)
        {
            // The end scale is relative to the scale found now: a rest of (1, 1, 1) with the
            // default amount gives (1.04, 0.95, 1). Target, amount and period go into the tween
            // only here, while it is built.
            var rest = _target.LocalScale;
            _anim = _target.TweenLocalScale(rest + rest * _amount, _period).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo)
                .SetAutoKill(false).SetTarget(this);
            _anim.Pause();
        }
        if (_isAnimating)
        {
            _anim.Play();
        }
        else
        {
            _anim.Pause();
            // A pause alone would leave the target squashed partway; rewinding returns it to the
            // rest scale.
            _anim.Rewind();
        }
    }
}
