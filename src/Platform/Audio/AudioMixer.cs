namespace Platform.Audio;

/// <summary>
/// A mixer: named groups and exposed float parameters (volumes in decibels, -80 dB being silence). Sources routed
/// to a group play at their own volume times the group's gain. Main thread.
/// </summary>
public sealed class AudioMixer
{
    public const float SilenceDecibels = -80f;

    private readonly List<AudioMixerGroup> _groups = new();
    private readonly Dictionary<string, float> _parameters = new(StringComparer.Ordinal);

    public AudioMixer(string name = "Mixer")
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        Name = name;
    }

    public string Name { get; }

    public IReadOnlyList<AudioMixerGroup> Groups => _groups;

    public AudioMixerGroup AddGroup(string name, string? volumeParameter = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        var group = new AudioMixerGroup(this, name, volumeParameter);
        _groups.Add(group);
        return group;
    }

    public AudioMixerGroup? FindGroup(string name) => _groups.Find(g => string.Equals(g.Name, name, StringComparison.Ordinal));

    /// <summary>Makes a parameter readable and settable, starting at <paramref name="value"/>.</summary>
    public void ExposeParameter(string name, float value)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        _parameters[name] = value;
    }

    /// <summary>False when no parameter of that name is exposed.</summary>
    public bool GetFloat(string name, out float value) => _parameters.TryGetValue(name, out value);

    /// <summary>False (and nothing set) when no parameter of that name is exposed.</summary>
    public bool SetFloat(string name, float value)
    {
        if (!_parameters.ContainsKey(name))
            return false;
        _parameters[name] = value;
        return true;
    }

    /// <summary>Linear gain of a level in decibels; -80 dB and below is silence.</summary>
    public static float DecibelsToGain(float decibels) =>
        decibels <= SilenceDecibels ? 0f : MathF.Pow(10f, decibels / 20f);
}
