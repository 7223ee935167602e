/*
 * Runs an endless idle-then-action loop on a skeleton animation. OnEnable starts LoopAsync with a
 * fresh token source, and OnDisable, OnDestroy and StopAsync end it through Stop. _cts is non-null
 * just while a loop has been started and not stopped, which lets Stop be called repeatedly.
 */
using GameLib.Client.AsyncControl.Contracts;
using GameLib.Core;
using GameLib.Core.CommonTypes;
using Platform;
using Platform.Animation;
using Platform.Scenes;

namespace Client.Mission.Scene;

/// <summary>
/// A hired manager's figure: an idle animation picked at random for a random while (seconds, or loops of the idle),
/// then an action animation played once, over and over while the figure is shown.
/// </summary>
public class AutomationManagerAnimationObject : SceneBehaviour, IStoppableSceneObject
{
    [SerializeField]
    private SkeletonAnimation? _animObj;
    [SerializeField]
    private List<string> _idleAnimName = new();
    [SerializeField]
    private List<string> _notIdleAnimNames = new();
    [SerializeField]
    private bool _useIteration;
    /// <summary>
    /// Used when _useIteration is off; otherwise _idleIterationCount sets how long the idle lasts.
    /// </summary>
    [SerializeField]
    private RangeF _idleTimeSec = new(2f, 8f);
    [SerializeField]
    private RangeF _idleIterationCount = new(1f, 3f);
    private CancellationTokenSource? _cts;
    /// <summary>
    /// Seeded from the engine's generator, so figures created together draw from different seeds
    /// instead of moving in step.
    /// </summary>
    private readonly Random _random = new(EngineRandom.Generator.Next());

    /// <summary>The animation playing now, for the tests.</summary>
    public string? Playing { get; private set; }

    /// <summary>For the template builder.</summary>
    public void Configure(SkeletonAnimation animObj, List<string> idle, List<string> actions, bool useIteration)
    {
        _animObj = animObj;
        _idleAnimName = idle;
        _notIdleAnimNames = actions;
        _useIteration = useIteration;
    }

    public override string ToString() => _animObj?.SceneObject.Name ?? "";

    protected override void OnEnable()
    {
        // Ends a loop that is still running, so that two loops never set animations on the same
        // figure.
        Stop();
        _cts = new CancellationTokenSource();
        // Not awaited, but the method runs up to its first delay before returning, so the idle has
        // already been set by then.
        _ = LoopAsync(_cts.Token);
    }

    protected override void OnDisable() => Stop();

    protected override void OnDestroy() => Stop();

    public virtual Task StopAsync(CancellationToken ct)
    {
        // Stops the loop without waiting for it. The animation last set stays on the skeleton, and
        // the loop starts again at the next OnEnable.
        Stop();
        return Task.CompletedTask;
    }

    private async Task LoopAsync(CancellationToken ct)
    {
        if (_animObj == null || _idleAnimName.Count == 0)
            return;
        var waits = Engine.Current.Waits;
        try
        {
            while (!ct.IsCancellationRequested)
            {
                var idle = _idleAnimName[_random.Next(_idleAnimName.Count)];
                Play(idle, loop: true);
                // With _useIteration the wait is the idle's length times the drawn count: an idle
                // of 1.5 s and a draw of 2 give 3 s.
                var wait = _useIteration ? _animObj.GetDuration(idle) * _idleIterationCount.GetRandom(_random) : _idleTimeSec.GetRandom(_random);
                await waits.Delay(wait, ct);
                // Without action animations the loop goes straight to the next idle pick.
                if (_notIdleAnimNames.Count == 0)
                    continue;
                var action = _notIdleAnimNames[_random.Next(_notIdleAnimNames.Count)];
                Play(action, loop: false);
                // Waits for the action's own length, so it plays through once before an idle
                // replaces it.
                await waits.Delay(_animObj.GetDuration(action), ct);
            }
        }
        catch (OperationCanceledException)
        {
        }
    }

    private void Play(string name, bool loop)
    {
        Playing = name;
        // LoopAsync returns early when _animObj is null, so it is set here. Playing is updated
        // even when the skeleton has no animation state yet.
        _animObj!.AnimationState?.SetAnimation(0, name, loop);
    }

    private void Stop()
    {
        if (_cts == null)
            return;
        // Cancel must come before Dispose, as a disposed source throws on Cancel. Clearing the
        // field then makes further calls do nothing.
        _cts.Cancel();
        _cts.Dispose();
        _cts = null;
    }
}
