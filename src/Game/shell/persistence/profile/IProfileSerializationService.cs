namespace GameLib.Client.Persistence;

/// <summary>Turns the profile document into bytes and back.</summary>
public interface IProfileSerializationService
{
    byte[] Save(ProfileStorage profileStorage);

    /// <summary>Null for absent or empty bytes.</summary>
    /// <exception cref="Newtonsoft.Json.JsonException">The text is not a profile document.</exception>
    /// <exception cref="Migration.DataVersionTooHighException">The document is newer than this build.</exception>
    ProfileStorage? Load(byte[]? bytes);
}
