/*
 * Switches a walker on or off as the production phase changes. The phase callbacks go through
 * Enter, which stores the phase and has UpdateView pass that phase's flag to the walker. OnEnable
 * sets the walker up afresh and applies the stored phase again, so a view shown once more resumes
 * where the callbacks left it.
 */
using Client.Buildings.Contracts;
using Client.Buildings.Types;
using Platform.Scenes;

namespace Client.Production.Views;

/// <summary>A figure of the template that walks its spline in the phases its flags name and stands otherwise.</summary>
public class ProductionBezierWalkerObject : SceneBehaviour, IProductionProgressView
{
    [SerializeField] private AnimatedWalkerObjectFacade? _walker;
    [SerializeField] private bool _inProduction;
    [SerializeField] private bool _inPostCycle;
    [SerializeField] private bool _inIdle;
    /// <summary>
    /// Until the first callback arrives the idle flag decides.
    /// </summary>
    private ProductionState _state = ProductionState.Idle;

    public ProductionState State => _state;

    /// <summary>For the template builder.</summary>
    public void Configure(AnimatedWalkerObjectFacade walker, bool inProduction, bool inPostCycle, bool inIdle)
    {
        _walker = walker;
        _inProduction = inProduction;
        _inPostCycle = inPostCycle;
        _inIdle = inIdle;
    }

    // a walker on the left half of the scene walks mirrored
    protected override void OnEnable()
    {
        if (_walker == null)
            return;
        // Judged only when the view is enabled: X of -3 mirrors, X of 0 does not.
        _walker.SetIsFlipped(_walker.Transform.Position.X < 0f);
        _walker.WalkerReset();
        UpdateView();
    }

    public virtual void BeginPrecycle(float totalSec, float leftSec) => Enter(ProductionState.Precycle);

    public virtual void EndPrecycle() => Enter(ProductionState.Idle);

    public virtual void BeginProduction(float totalSec, float leftSec, float durationDecreaseMultiplier) => Enter(ProductionState.Cycle);

    public virtual void SetProgress(float currentSec, float maxSec)
    {
    }

    /// <summary>
    /// Leaves the phase at Cycle, so the production flag holds until BeginPrecycle or EndPrecycle
    /// moves it on.
    /// </summary>
    public virtual void EndProduction()
    {
    }

    private void Enter(ProductionState state)
    {
        _state = state;
        UpdateView();
    }

    private void UpdateView() => _walker?.Enable(_state switch
    {
        ProductionState.Cycle => _inProduction,
        ProductionState.Precycle => _inPostCycle,
        _ => _inIdle,
    });
}
