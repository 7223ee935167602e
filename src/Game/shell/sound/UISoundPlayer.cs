/*
 * Forwards each sound to the shared sound service at normal pitch; the methods differ only in the
 * mixer channel they pass.
 */
using GameLib.UI;
using Platform.Audio;

namespace GameLib.Client.Sound;

/// <summary>The UI framework's sounds, on the interface, bonus and gameplay channels.</summary>
public sealed class UISoundPlayer : IUISoundPlayer
{
    private readonly ISoundService _soundService;

    public UISoundPlayer(ISoundService soundService)
    {
        ArgumentNullException.ThrowIfNull(soundService);
        _soundService = soundService;
    }

    /// <summary>
    /// The volume of 1 is a fallback: a clip configured at 0.4 plays at 0.4.
    /// </summary>
    public void Play(AudioClip sound) => _soundService.PlaySoundFx(sound, MixerType.Ui, 1f, 1f);

    public void PlayBonus(AudioClip sound) => _soundService.PlaySoundFx(sound, MixerType.Bonus, 1f, 1f);

    public void PlayGameplay(AudioClip sound) => _soundService.PlaySoundFx(sound, MixerType.Gameplay, 1f, 1f);
}
