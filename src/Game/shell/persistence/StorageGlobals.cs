using System.Text;

namespace GameLib.Client.Persistence;

public static class StorageGlobals
{
    /// <summary>The name the player profile is stored under.</summary>
    public const string FileName = "Profile";

    public static readonly string TestSavesDirectory = Path.Combine("Assets", "Save.UnitTests");

    /// <summary>Every text persistence turns into bytes or back: UTF-8 without byte-order mark.</summary>
    public static readonly Encoding Encoding = new UTF8Encoding(encoderShouldEmitUTF8Identifier: false);
}
