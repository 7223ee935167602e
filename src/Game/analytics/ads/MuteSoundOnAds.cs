using GameLib.AdsCore.Contracts;
using Platform.Audio;
using Platform.Scenes;
using Platform.Tweens;
using PlatformEngine = Platform.Engine;

namespace GameLib.AdsCore.Data;

/// <summary>
/// Silences and pauses the game's sound while a rewarded advert plays. Sound comes back a tick after the advert ends
/// (and once more two seconds of real time later, in case the advert's own player took it back), and at every
/// scene load. Lives as long as the ads controller; main thread only.
/// </summary>
public sealed class MuteSoundOnAds : RewardedShowListener
{
    private const float LateUnmuteSeconds = 2f;

    private readonly Action<Scene, LoadSceneMode> _onSceneLoaded;
    private TweenHandle? _delayedUnmute;

    public MuteSoundOnAds(IAdsController adsController)
        : base(adsController)
    {
        _onSceneLoaded = (_, _) => Restore();
        PlatformEngine.Current.Scenes.SceneLoaded += _onSceneLoaded;
    }

    public override void Dispose()
    {
        base.Dispose();
        PlatformEngine.Current.Scenes.SceneLoaded -= _onSceneLoaded;
        _delayedUnmute?.Kill();
    }

    protected override void OnShowRequested()
    {
        AudioListener.Volume = 0f;
        AudioListener.Pause = true;
    }

    protected override void OnShowEnded() => Tweens.DelayedCall(0f, Unmute);

    private static void Restore()
    {
        AudioListener.Volume = 1f;
        AudioListener.Pause = false;
    }

    private void Unmute()
    {
        _delayedUnmute?.Kill();
        Tweens.DelayedCall(0f, Restore);
        _delayedUnmute = Tweens.DelayedCall(LateUnmuteSeconds, Restore).Handle;
    }

    private static TweenManager Tweens => PlatformEngine.Current.Tweens;
}
