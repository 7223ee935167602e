using Platform.Assets;

namespace Platform.Audio;

/// <summary>A sound that audio sources and the UI sound player play, made from its descriptor in the content set.</summary>
public sealed class AudioClip
{
    public AudioClip(AudioClipDescriptor descriptor)
    {
        ArgumentNullException.ThrowIfNull(descriptor);
        Descriptor = descriptor;
    }

    public AudioClipDescriptor Descriptor { get; }

    public string Name => Descriptor.Name;

    /// <summary>Length in seconds.</summary>
    public float Length => Descriptor.LengthSeconds;

    public override string ToString() => Name;
}
