using Client.Buildings.Contracts;
using GameLib.UI;
using Platform.Scenes;

namespace Client.Production.Views;

/// <summary>Tweens of the template that play while a cycle runs and hold (or go back to their start) otherwise.</summary>
public class ProductionTweenObjects : SceneBehaviour, IProductionProgressView
{
    [SerializeField] private TweenPlayer?[] _tweens = [];
    [SerializeField] private bool _resetOnPause;
    private bool _isAnimating;

    public bool IsAnimating => _isAnimating;

    /// <summary>For the template builder.</summary>
    public void Configure(TweenPlayer?[] tweens, bool resetOnPause)
    {
        _tweens = tweens;
        _resetOnPause = resetOnPause;
    }

    protected override void OnEnable() => Animate(false);

    protected override void OnDisable() => Animate(false);

    public virtual void BeginPrecycle(float totalSec, float leftSec)
    {
    }

    // the tweens hold as they are until the next refresh
    public virtual void EndPrecycle() => _isAnimating = false;

    public virtual void BeginProduction(float totalSec, float leftSec, float durationDecreaseMultiplier) => Animate(true);

    public virtual void SetProgress(float currentSec, float maxSec)
    {
    }

    public virtual void SetProgress(float fillAmount)
    {
    }

    public virtual void EndProduction() => Animate(false);

    private void Animate(bool on)
    {
        _isAnimating = on;
        UpdateView();
    }

    private void UpdateView()
    {
        foreach (var tween in _tweens)
        {
            if (tween == null)
                continue;
            if (_isAnimating)
            {
                tween.Resume();
                continue;
            }
            if (_resetOnPause)
                tween.Rewind();
            tween.Pause();
        }
    }
}
