using GameLib.Client.Ecs;
using Platform;
using Platform.Scenes;
using Platform.UI;
using Platform.UI.Controls;
using QEcs.Components;

namespace Client.Mission.Scene;

using Entity = QEcs.Entity.Entity;

/// <summary>A plain bar; the battle presentation shows the health of battle managers with it.</summary>
public class ProgressViewEcsComponent : SceneBehaviour, IEcsComponent
{
    [SerializeField]
    private Slider? _progressBar;
    [SerializeField]
    private Image? _imBar;

    public virtual ScopeBindType BindType => ScopeBindType.Mission;

    public float Value => _progressBar?.Value ?? 0f;

    /// <summary>For the template builder.</summary>
    public void Configure(Slider progressBar, Image bar)
    {
        _progressBar = progressBar;
        _imBar = bar;
    }

    public virtual void AddToEntity(Entity entity) => entity.Set<VProgressView, ProgressViewEcsComponent>(this);

    public void ShowProgressBar(bool show) => _progressBar?.SceneObject.SetActive(show);

    public void SetColor(Color color)
    {
        if (_imBar != null)
            _imBar.Color = color;
    }

    /// <summary>The bar at <paramref name="curr"/> of <paramref name="max"/>, without animation.</summary>
    public void SetProgress(float max, float curr)
    {
        if (_progressBar != null)
            _progressBar.Value = max > 0f ? curr / max : 0f;
    }
}

/// <summary>A bar view of the battle presentation.</summary>
[VisualCtx, BattlerCtx]
public sealed class VProgressView : ValueComponent<ProgressViewEcsComponent>
{
}
