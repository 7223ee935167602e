using System.Globalization;
using GameLib.Client.App;

namespace GameLib.Client.Persistence;

/// <summary>The copy of the save that a support e-mail attaches: a marker and the stored bytes reversed.</summary>
public static class SaveGameUtils
{
    private static readonly byte[] Marker = [(byte)'V', (byte)'M', (byte)'S', (byte)'1'];

    public static string GetMailFileName() =>
        string.Format(CultureInfo.InvariantCulture, "Profile-{0:000}.{1}", VersionService.VersionCode, "maildata");

    public static byte[] GetMailEncodedData(byte[] data)
    {
        ArgumentNullException.ThrowIfNull(data);
        var result = new byte[Marker.Length + data.Length];
        Marker.CopyTo(result, 0);
        for (var i = 0; i < data.Length; i++)
            result[Marker.Length + i] = data[data.Length - 1 - i];
        return result;
    }
}
