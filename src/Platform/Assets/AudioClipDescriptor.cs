namespace Platform.Assets;

/// <summary>What the audio layer needs to make a clip: a sound file of the content set, or a generator's name
/// when <see cref="Path"/> is null.</summary>
public sealed record AudioClipDescriptor(string Name, float LengthSeconds, int Frequency = 44100, int Channels = 2, string? Path = null, string? Generator = null);
