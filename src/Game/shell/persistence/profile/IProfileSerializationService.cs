namespace GameLib.Client.Persistence;

/// <summary>Turns the profile document into bytes and back.</summary>
public interface IProfileSerializationService
{
    byte[] Save(ProfileStorage profileStorage);

    /// <summary>As <see cref="Save"/>, into a buffer the service keeps: valid until its next save.</summary>
    ReadOnlySpan<byte> SaveToBuffer(ProfileStorage profileStorage);

    /// <summary>Null for absent or empty bytes.</summary>
    /// <exception cref="Newtonsoft.Json.JsonException">The text is not a profile document.</exception>
    /// <exception cref="FormatException">A range member is not a range.</exception>
    /// <exception cref="Migration.MigrationException">The document cannot be migrated (not an object, a class version that is not a whole number, an old-format type this build cannot read).</exception>
    /// <exception cref="Migration.DataVersionTooHighException">The document is newer than this build.</exception>
    ProfileStorage? Load(byte[]? bytes);
}
