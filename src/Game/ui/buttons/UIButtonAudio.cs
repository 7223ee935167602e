using Platform.Audio;
using Platform.Logging;
using Platform.Scenes;
using Platform.UI.Events;
using PlatformEngine = Platform.Engine;

namespace GameLib.UI;

/// <summary>Plays a click sound through the UI sound player when its button is pressed; one per object.</summary>
public sealed class UIButtonAudio : SceneBehaviour, IPointerDownHandler
{
    [SerializeField] private AudioClip? _sound;

    public void SetSound(AudioClip? clip) => _sound = clip;

    public void OnPointerDown(PointerEventData eventData)
    {
        if (_sound != null)
            PlayUISound(_sound);
    }

    /// <summary>Plays <paramref name="clip"/> on the UI sound player, or logs that there is none yet.</summary>
    internal static void PlayUISound(AudioClip clip)
    {
        var player = UIGlobals.S?.SoundPlayer;
        if (player != null)
            player.Play(clip);
        else
            PlatformEngine.Current.Log.Error("UI SoundPlayer does not initialized!");
    }
}
