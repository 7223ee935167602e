using Platform.Audio;

namespace GameLib.Client.Sound;

/// <summary>Music play lists, sound effects and the player's volumes. Main thread; not to be used before the
/// service's asynchronous initialisation has finished.</summary>
public interface ISoundService
{
    /// <summary>The stored effects volume (0..1); a change drives the mixer and moves the music on.</summary>
    float SoundVolume { get; set; }

    /// <summary>The stored music volume (0..1); 0 stops the music.</summary>
    float MusicVolume { get; set; }

    void PlaySoundFx(AudioClip? clip, MixerType mixerType, float volumeParam, float pitch);

    /// <summary>Starts a fresh shuffled cycle of the play list when the name differs (ordinal) or <paramref name="forcePlay"/> is set.</summary>
    void PlayMusic(string playListName, bool forcePlay);

    void StopMusic();

    void Vibrate();
}
