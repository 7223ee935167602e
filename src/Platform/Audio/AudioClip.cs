namespace Platform.Audio;

/// <summary>A sound to play: a name, a length, and where its samples are (a file; none for a generated, silent clip).</summary>
public sealed class AudioClip
{
    public AudioClip(string name, float lengthSeconds, string? filePath = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentOutOfRangeException.ThrowIfNegative(lengthSeconds);
        Name = name;
        Length = lengthSeconds;
        FilePath = filePath;
    }

    public string Name { get; }

    /// <summary>Seconds at pitch 1.</summary>
    public float Length { get; }

    public string? FilePath { get; }

    public override string ToString() => $"{Name} ({Length:0.##} s)";
}
