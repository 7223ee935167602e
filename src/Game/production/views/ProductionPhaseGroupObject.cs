using Client.Buildings.Contracts;
using Client.Buildings.Types;
using Platform;
using Platform.Frames;
using Platform.Scenes;

namespace Client.Production.Views;

/// <summary>
/// A view of groups that are on in the phases their flags name. It keeps the last phase announced, so that showing
/// a group's object that carries an <see cref="OnEnabledBehaviour"/> brings the group back to it after the frame.
/// </summary>
public abstract class ProductionPhaseGroupObject<TInfo> : SceneBehaviour, IProductionProgressView where TInfo : ProductionPhaseGroupInfo
{
    private ProductionState _state = ProductionState.Idle;
    private Action<SceneObject>? _reapply;

    public ProductionState State => _state;

    protected abstract IReadOnlyList<TInfo> Groups { get; }

    /// <summary>End-of-frame waits before a shown object re-applies the phase.</summary>
    protected virtual int ReapplyFrames => 1;

    protected override void Awake() => HookGroups();

    public virtual void BeginPrecycle(float totalSec, float leftSec) => Enter(ProductionState.Precycle);

    public virtual void EndPrecycle() => Enter(ProductionState.Idle);

    public virtual void BeginProduction(float totalSec, float leftSec, float durationDecreaseMultiplier) => Enter(ProductionState.Cycle);

    public virtual void SetProgress(float currentSec, float maxSec)
    {
    }

    public virtual void EndProduction()
    {
    }

    /// <summary>Makes the view's re-apply the callback of every group's shown-object behaviour.</summary>
    protected void HookGroups()
    {
        _reapply ??= _ => ReapplyAsync().Forget();
        foreach (var group in Groups)
        {
            if (group.OnEnabledBehaviour != null)
                group.OnEnabledBehaviour.Enabled = _reapply;
        }
    }

    /// <summary>Brings the groups to the kept phase.</summary>
    protected abstract void UpdateView();

    private void Enter(ProductionState state)
    {
        _state = state;
        UpdateView();
    }

    private async Task ReapplyAsync()
    {
        var waits = Engine.Current.Waits;
        for (var i = 0; i < ReapplyFrames; i++)
            await waits.EndOfFrame();
        if (!this.IsAlive())
            return;
        switch (_state)
        {
            case ProductionState.Precycle:
                BeginPrecycle(0f, 0f);
                break;
            case ProductionState.Cycle:
                BeginProduction(0f, 0f, 1f);
                break;
            default:
                EndPrecycle();
                break;
        }
    }
}
