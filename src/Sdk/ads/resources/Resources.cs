/*
 * Reads pictures embedded in the assembly by name; SpritePicker calls GetObject with names from
 * its own table. Nothing is cached, so each call or property read opens the stream again and
 * returns a fresh array.
 */
namespace Quenvale.VoRovirezADO.Properties;

/// <summary>The SDK's own embedded pictures, each a named byte array.</summary>
public static class Resources
{
    /// <summary>
    /// Prefix plus name must equal the manifest resource name, case included; otherwise the lookup
    /// yields null.
    /// </summary>
    private const string Prefix = "Quenvale.VoRovirezADO.Properties.";

    /// <summary>The resource's bytes, or null when the SDK carries no resource of that name.</summary>
    public static byte[]? GetObject(string _name)
    {
        using var stream = typeof(Resources).Assembly.GetManifestResourceStream(Prefix + _name);
        if (stream == null)
            return null;
        var bytes = new byte[stream.Length];
        // A single Read may return fewer bytes than asked; ReadExactly fills the array or throws.
        stream.ReadExactly(bytes);
        return bytes;
    }

    public static byte[]? closeButton => GetObject("closeButton");
    public static byte[]? frame => GetObject("frame");
    public static byte[]? iconBackground => GetObject("iconBackground");
    public static byte[]? iconBackgroundGreen => GetObject("iconBackgroundGreen");
    public static byte[]? logo => GetObject("logo");
    public static byte[]? pauseButton => GetObject("pauseButton");
    public static byte[]? playButton => GetObject("playButton");
    public static byte[]? soundOn => GetObject("soundOn");
    public static byte[]? soundOff => GetObject("soundOff");
    public static byte[]? closePanelNew => GetObject("closePanelNew");
    public static byte[]? gift => GetObject("gift");
}
