using GameLib.Client.Sound;
using Platform;
using Platform.Audio;
using Platform.Logging;

namespace Client.Mission.Scene;

/// <summary>The scene's sound service for scene objects and screens that play an effect; the level scene installer
/// sets it when a mission scene initialises, and it stays until the next one replaces it.</summary>
public sealed class SceneGlobals
{
    private static SceneGlobals? _instance;

    public static SceneGlobals SceneGlobalsInstance => _instance ??= new SceneGlobals();

    public ISoundService? SoundService { get; set; }

    /// <summary>Plays the clip once; without a clip nothing, without a sound service an error line.</summary>
    public static void TryPlaySound(AudioClip? clip, MixerType mixerType, float volume, float pitch)
    {
        if (clip == null)
            return;
        var service = SceneGlobalsInstance.SoundService;
        if (service == null)
        {
            Engine.Current.Log.Error("SoundPlayer does not initialized!");
            return;
        }
        service.PlaySoundFx(clip, mixerType, volume, pitch);
    }
}
