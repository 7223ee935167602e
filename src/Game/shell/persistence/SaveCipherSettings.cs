namespace GameLib.Client.Persistence;

/// <summary>
/// The texts the save file's key and initialisation vector are made from. Every install shares them, so the cipher
/// only keeps casual eyes off the file; it protects nothing. Kept as a setting so a build can change them, at the
/// price of not reading older files. Never logged: <see cref="ToString"/> shows no value.
/// </summary>
public sealed class SaveCipherSettings
{
    public static readonly SaveCipherSettings Default = new();

    /// <summary>16 printable ASCII characters.</summary>
    public string SaltKey { get; init; } = "Vm!s4lt#Manor_01";

    /// <summary>16 printable ASCII characters.</summary>
    public string Password { get; init; } = "Varnick-Manor-pw";

    /// <summary>17 printable ASCII characters, of which the cipher uses the first 16.</summary>
    public string VIKey { get; init; } = "vm-profile-iv-017";

    public override string ToString() => nameof(SaveCipherSettings) + " { (hidden) }";
}
