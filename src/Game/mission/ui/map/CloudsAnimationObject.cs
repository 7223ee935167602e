/*
 * Slides each cloud sideways with a relative tween and ties all the tweens to one cancellation
 * source. PlayAnimation starts them and waits; StopAnimation, which also runs on enable, on
 * disable and before each play, cancels the source and so kills the tweens.
 */
using System.Numerics;
using GameLib.Client.AsyncControl.Contracts;
using GameLib.Core;
using GameLib.Core.CommonTypes;
using Platform.Scenes;
using Platform.Tweens;
using PlatformEngine = Platform.Engine;

namespace Client.Mission.UI;

/// <summary>Clouds over the levels still far ahead; opening them blows each cloud out to its own side.</summary>
public sealed class CloudsAnimationObject : SceneBehaviour, IStoppableSceneObject
{
    [SerializeField] private float _durationSec = 3f;
    [SerializeField] private RangeF _delay = new(0f, 1f);
    [SerializeField] private Vector3 _endPos = new(1000f, 0f, 0f);
    [SerializeField] private Transform[] _cloudsTransforms = [];
    private CancellationTokenSource? _Cts;

    public IReadOnlyList<Transform> CloudsTransforms => _cloudsTransforms;

    public void Configure(Transform[] cloudsTransforms) => _cloudsTransforms = cloudsTransforms;

    protected override void OnEnable() => StopAnimation();

    protected override void OnDisable() => StopAnimation();

    public async Task PlayAnimation(CancellationToken token)
    {
        StopAnimation();
        _Cts = CancellationTokenSource.CreateLinkedTokenSource(token);
        var linked = _Cts.Token;
        foreach (var cloud in _cloudsTransforms)
        {
            // Clouds at X = 0 or further right move by _endPos, the others by its negative. By
            // default a cloud at -200 ends at -1200.
            var offset = cloud.LocalPosition.X >= 0 ? _endPos : -_endPos;
            var tween = cloud.TweenLocalPosition(offset, _durationSec).SetRelative().SetEase(Ease.InCubic)
                .SetDelay(EngineRandom.Range(_delay.min, _delay.max));
            // The tween is not given the token, so this registration is what stops it on
            // cancellation.
            linked.Register(() => cloud.KillTweens());
            _ = tween;
        }
        // Waits for the longest possible case, by default 3 + 1 = 4 seconds, whatever delays were
        // drawn.
        await PlatformEngine.Current.Waits.DelayRealtime(_durationSec + _delay.max, linked);
    }

    public void StopAnimation()
    {
        if (_Cts == null)
            return;
        _Cts.Cancel();
        _Cts.Dispose();
        _Cts = null;
    }

    public Task StopAsync(CancellationToken token)
    {
        StopAnimation();
        return Task.CompletedTask;
    }
}
