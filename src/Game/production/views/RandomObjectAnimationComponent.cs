/*
 * Loops a figure's idle and action animations with random waits between them. OnEnable starts
 * LoopAsync without awaiting it, and the source in _cts is the one means of ending it: OnDisable,
 * StopAsync and a repeated OnEnable cancel it through Stop. Without a figure no loop starts.
 */
using GameLib.Client.AsyncControl.Contracts;
using GameLib.Core.CommonTypes;
using Platform;
using Platform.Animation;
using Platform.Frames;
using Platform.Scenes;

namespace Client.Production.Views;

/// <summary>A figure that idles and now and then plays an action, for as long as it is enabled.</summary>
public class RandomObjectAnimationComponent : SceneBehaviour, IStoppableSceneObject
{
    [SerializeField] private SkeletonAnimation? _animObj;
    [SerializeField] private string _idleAnimName = "idle";
    [SerializeField] private string _actionAnimName = "action";
    [SerializeField] private RangeF _idleTimeSec = new(2f, 4f);
    [SerializeField] private RangeF _delayAfterSpawn = new(0f, 2f);
    private CancellationTokenSource? _cts;

    /// <summary>For the template builder.</summary>
    public void Configure(SkeletonAnimation animObj, string idleAnimName, string actionAnimName, RangeF? idleTimeSec = null,
        RangeF? delayAfterSpawn = null)
    {
        _animObj = animObj;
        _idleAnimName = idleAnimName;
        _actionAnimName = actionAnimName;
        // A range left out keeps the value already in the field, so the serialized defaults
        // survive.
        _idleTimeSec = idleTimeSec ?? _idleTimeSec;
        _delayAfterSpawn = delayAfterSpawn ?? _delayAfterSpawn;
    }

    protected override void OnEnable()
    {
        // Ends a loop still running first, so that two loops do not drive the same figure.
        Stop();
        if (_animObj == null)
            return;
        _cts = new CancellationTokenSource();
        // The running loop keeps the figure passed here, while the animation names and ranges are
        // read from the fields at each turn.
        LoopAsync(_animObj, _cts.Token).Forget();
    }

    protected override void OnDisable() => Stop();

    public Task StopAsync(CancellationToken ct)
    {
        Stop();
        return Task.CompletedTask;
    }

    private async Task LoopAsync(SkeletonAnimation figure, CancellationToken token)
    {
        var waits = Engine.Current.Waits;
        figure.PlayAnimation(_idleAnimName, true);
        // The random first wait, 0 to 2 seconds by default, keeps figures enabled together from
        // acting in step.
        await waits.Delay(_delayAfterSpawn.GetRandom(), token);
        // There is no exit condition: the loop ends when an awaited call throws, as on
        // cancellation.
        while (true)
        {
            await figure.PlayOnceWithTimeScaleAsync(_actionAnimName, token);
            figure.PlayAnimation(_idleAnimName, true);
            await waits.Delay(_idleTimeSec.GetRandom(), token);
        }
    }

    private void Stop() => ViewCancellation.Cancel(ref _cts);
}
