using Client.Buildings.Components;
using Client.Buildings.Contracts;
using GameLib.Client.Ecs;
using Platform.Scenes;
using Platform.Tweens;
using Platform.UI;

namespace Client.Mission.Scene;

using Entity = QEcs.Entity.Entity;

/// <summary>The wagon's load over it: the carried amount on a bar of how full the wagon is.</summary>
public class WagonPanelEcsComponent : SceneBehaviour, IEcsComponent, IAccumulatedProductView
{
    private const float BarSec = 0.3f;

    [SerializeField]
    private Image? _barProgress;
    [SerializeField]
    private Text? _barText;

    public string Value { get; private set; } = "0";

    public float Fill { get; private set; }

    public virtual ScopeBindType BindType => ScopeBindType.Mission;

    /// <summary>For the template builder, before the panel wakes.</summary>
    public void Configure(Image bar, Text text)
    {
        _barProgress = bar;
        _barText = text;
    }

    protected override void Awake()
    {
        Value = "0";
        if (_barText != null)
            _barText.Value = Value;
        if (_barProgress != null)
            _barProgress.FillAmount = 0f;
    }

    public virtual void AddToEntity(Entity entity) => entity.Set<VAccumulatedProductView, IAccumulatedProductView>(this);

    public virtual void SetAccumulatedProduct(string value, float fillAmount)
    {
        Value = value;
        if (_barText != null)
            _barText.Value = value;
        // the load changes every frame while the wagon loads: a running fill keeps its tween until the target moves
        if (_barProgress == null || fillAmount == Fill)
            return;
        Fill = fillAmount;
        _barProgress.KillTweens();
        _barProgress.TweenFillAmount(Math.Clamp(fillAmount, 0f, 1f), BarSec);
    }
}
