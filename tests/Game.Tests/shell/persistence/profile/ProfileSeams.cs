using GameLib.Client.Persistence;
using Newtonsoft.Json;

namespace GameLib.Client.Tests.Persistence;

/// <summary>The profile's serializer with a count of the documents it reads, and copies that fail on demand: a load's
/// copy is the one document made through <see cref="Save"/>, saves go through <see cref="SaveToBuffer"/>.</summary>
public sealed class CountingSerializer : IProfileSerializationService
{
    private readonly JsonProfileSerializationService _inner = new(new JsonProfileConfig([]));

    public int Reads { get; private set; }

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
        Reads++;
        return _inner.Load(bytes);
    }
}
