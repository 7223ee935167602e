using System.Globalization;

namespace Client.Core.UpdateRewards;

/// <summary>Build versions as lists of decimal parts, tested part by part.</summary>
public static class UpdateVersion
{
    /// <summary>Reads the dot-separated decimal parts of <paramref name="version"/>; a pre-release or build label
    /// after "-" or "+" ("1.4.0-beta") is not part of the number. False when a part is not a decimal integer.</summary>
    public static bool TryParse(string? version, out int[] parts)
    {
        parts = [];
        if (string.IsNullOrEmpty(version))
            return false;
        var label = version.IndexOfAny(['-', '+']);
        var numeric = label < 0 ? version : version[..label];
        var texts = numeric.Split('.');
        var result = new int[texts.Length];
        for (var i = 0; i < texts.Length; i++)
        {
            if (!int.TryParse(texts[i], NumberStyles.None, CultureInfo.InvariantCulture, out result[i]))
                return false;
        }
        parts = result;
        return true;
    }

    /// <summary>Whether every part of <paramref name="version"/> is at least the part of <paramref name="other"/> at
    /// its position, the shorter one padded with zeros (1.2 is 1.2.0). Not an ordering: 2.0.0 does not reach 1.5.0.</summary>
    public static bool Reaches(int[] version, int[] other)
    {
        var count = Math.Max(version.Length, other.Length);
        for (var i = 0; i < count; i++)
        {
            if (PartAt(version, i) < PartAt(other, i))
                return false;
        }
        return true;
    }

    /// <summary>Whether the two are the same version once padded with zeros.</summary>
    public static bool AreEqual(int[] version, int[] other) => Reaches(version, other) && Reaches(other, version);

    private static int PartAt(int[] version, int index) => index < version.Length ? version[index] : 0;
}
