using Platform.Audio;

namespace GameLib.UI;

/// <summary>Plays the UI's sounds on the interface, bonus and gameplay channels.</summary>
public interface IUISoundPlayer
{
    void Play(AudioClip sound);

    void PlayBonus(AudioClip sound);

    void PlayGameplay(AudioClip sound);
}
