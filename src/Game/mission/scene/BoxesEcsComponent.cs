using Client.Buildings.Components;
using Client.Buildings.Contracts;
using GameLib.Client.AsyncControl.Contracts;
using GameLib.Client.Ecs;
using Platform.Rendering;
using Platform.Scenes;
using Platform.Tweens;

namespace Client.Mission.Scene;

using Entity = QEcs.Entity.Entity;

/// <summary>Cargo boxes that fade in one by one as their store fills: any load shows at least one, a full store all.</summary>
public class BoxesEcsComponent : SceneBehaviour, IEcsComponent, IAccumulatedProductView, IStoppableSceneObject
{
    [SerializeField] private SpriteRenderer[] _views = [];
    [SerializeField] private float _fadeTimeSec = 1f;
    // the alpha each box was last sent to: the load is reported every frame while it changes, and a fade already
    // heading for its target goes on instead of being made again
    private float[] _targets = [];

    public virtual ScopeBindType BindType => ScopeBindType.Mission;

    public IReadOnlyList<SpriteRenderer> Views => _views;

    /// <summary>For the template builder.</summary>
    public void Configure(SpriteRenderer[] views, float fadeTimeSec = 1f)
    {
        _views = views;
        _fadeTimeSec = fadeTimeSec;
        HideAll();
    }

    protected override void Awake() => HideAll();

    protected override void OnDisable() => KillFades();

    public virtual void AddToEntity(Entity entity) => entity.Set<VAccumulatedProductView, IAccumulatedProductView>(this);

    public virtual void SetAccumulatedProduct(string value, float fillAmount) => UpdateView(fillAmount, animated: true);

    public virtual Task StopAsync(CancellationToken ct)
    {
        KillFades();
        return Task.CompletedTask;
    }

    /// <summary>Shows the boxes that <paramref name="fillAmount"/> of the store fills, fading over the fade time when animated.</summary>
    public void UpdateView(float fillAmount, bool animated)
    {
        var product = _views.Length * fillAmount;
        var shown = float.IsInfinity(product) ? _views.Length : (int)MathF.Ceiling(product);
        if (_targets.Length != _views.Length)
            _targets = Enumerable.Repeat(-1f, _views.Length).ToArray();
        for (var i = 0; i < _views.Length; i++)
        {
            var box = _views[i];
            var alpha = i < shown ? 1f : 0f;
            if (animated && _targets[i] == alpha)
                continue;
            _targets[i] = alpha;
            box.KillTweens();
            if (animated)
                box.TweenAlpha(alpha, _fadeTimeSec).SetEase(Ease.Linear);
            else
                box.Color = box.Color with { A = alpha };
        }
    }

    private void HideAll()
    {
        foreach (var box in _views)
            box.Color = box.Color with { A = 0f };
        _targets = Enumerable.Repeat(0f, _views.Length).ToArray();
    }

    // a killed fade stops short of its target: the next report fades again
    private void KillFades()
    {
        foreach (var box in _views)
            box.KillTweens();
        Array.Fill(_targets, -1f);
    }
}
