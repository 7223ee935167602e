using GameLib.Core;
using Platform.Audio;
using Platform.Scenes;

namespace GameLib.UI;

/// <summary>The clips a popup may play as it opens.</summary>
public sealed class OpenSoundWidget : Component
{
    [SerializeField] private AudioClip[] _clips = [];

    /// <summary>What the template builder sets.</summary>
    public void Configure(AudioClip[] clips) => _clips = clips ?? [];

    /// <summary>One of the clips, uniformly at random.</summary>
    /// <exception cref="IndexOutOfRangeException">"Array is empty!" without clips.</exception>
    public AudioClip GetRandomSound() => _clips.RandomItem();
}
