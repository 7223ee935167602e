namespace Platform.Audio;

/// <summary>A channel of a mixer; its gain comes from one exposed parameter in decibels (none: 0 dB).</summary>
public sealed class AudioMixerGroup
{
    internal AudioMixerGroup(AudioMixer mixer, string name, string? volumeParameter)
    {
        Mixer = mixer;
        Name = name;
        VolumeParameter = volumeParameter;
    }

    public AudioMixer Mixer { get; }

    public string Name { get; }

    public string? VolumeParameter { get; }

    /// <summary>The linear gain of the group's parameter.</summary>
    public float Gain => VolumeParameter != null && Mixer.GetFloat(VolumeParameter, out var db) ? AudioMixer.DecibelsToGain(db) : 1f;

    public override string ToString() => Mixer.Name + "/" + Name;
}
