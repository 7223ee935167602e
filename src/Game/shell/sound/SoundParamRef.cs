/*
 * Ties a clip to the volume that replaces the caller's when an effect's clip has the same name.
 */
using Platform.Audio;

namespace GameLib.Client.Sound;

/// <summary>A per-clip volume for effects (0..1).</summary>
public sealed class SoundParamRef
{
    private AudioClip? _audioClip;
    private float _volume;

    public SoundParamRef()
    {
    }

    public SoundParamRef(AudioClip clip, float volume)
    {
        _audioClip = clip;
        // Clamping keeps the range, so 1.5 is stored as 1.
        _volume = Math.Clamp(volume, 0f, 1f);
    }

    public AudioClip? Clip => _audioClip;

    public float Volume => _volume;
}
