using GameLib.Client.Persistence;
using Newtonsoft.Json;

namespace GameLib.Client.Tests.Persistence;

/// <summary>The profile's serializer with a count of the whole documents it reads, and copies that fail on demand: a
/// copy of segments is made through <see cref="Save"/>, saves go through <see cref="SaveToBuffer"/>.</summary>
public sealed class CountingSerializer : IProfileSerializationService
{
    private readonly JsonProfileSerializationService _inner = new(new JsonProfileConfig([]));

    /// <summary>The documents read that hold four segments or more: the whole profile of a test, not a copy of a few.</summary>
    public int WholeReads { get; private set; }

    /// <summary>Which copies fail; none when null.</summary>
    public Func<ProfileStorage, bool>? FailCopy { get; set; }

    public byte[] Save(ProfileStorage profileStorage)
    {
        if (FailCopy?.Invoke(profileStorage) == true)
            throw new JsonSerializationException("a segment that cannot be written");
        return _inner.Save(profileStorage);
    }

    public ReadOnlySpan<byte> SaveToBuffer(ProfileStorage profileStorage) => _inner.SaveToBuffer(profileStorage);

    public ProfileStorage? Load(byte[]? bytes)
    {
        var document = _inner.Load(bytes);
        if (document?.Segments is { Count: >= 4 })
            WholeReads++;
        return document;
    }
}
