using Platform.Frames;
using Platform.Logging;
using Platform.Tweens;

namespace Platform;

public sealed partial class Engine
{
    // Tweens move after the behaviours' Update, so a tween started there shows its first step in the same frame's
    // LateUpdate and drawing, and before routines resume.
    internal const int TweenUpdateOrder = 50;

    private IDisposable? _tweenStep;

    /// <summary>The tweens of this engine, advanced once per frame on scaled or unscaled time.</summary>
    public TweenManager Tweens { get; private set; } = null!;

    partial void InitTweens()
    {
        Tweens = new TweenManager { ErrorHandler = ex => Log.Exception(ex, "[Tweens] A tween callback failed") };
        _tweenStep = Loop.Register(FramePhase.Update, UpdateTweens, TweenUpdateOrder);
    }

    private void UpdateTweens() => Tweens.Update(Time.DeltaTime, Time.UnscaledDeltaTime);

    partial void DisposeTweens()
    {
        _tweenStep?.Dispose();
        _tweenStep = null;
        Tweens.KillAll();
    }
}
