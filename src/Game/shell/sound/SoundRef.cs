using Platform.Audio;

namespace GameLib.Client.Sound;

/// <summary>A clip with its channel, as scene components hold it.</summary>
public sealed class SoundRef
{
    private MixerType _type;
    private AudioClip? _clip;

    public SoundRef()
    {
    }

    public SoundRef(MixerType type, AudioClip clip)
    {
        _type = type;
        _clip = clip;
    }

    public MixerType Type => _type;

    public AudioClip? Clip => _clip;
}
