using System.Globalization;

namespace Client.Core.UpdateRewards;

/// <summary>Build versions as lists of decimal parts, tested part by part.</summary>
public static class UpdateVersion
{
    /// <exception cref="FormatException">A part is not a decimal integer.</exception>
    public static int[] Parse(string version)
    {
        ArgumentNullException.ThrowIfNull(version);
        var parts = version.Split('.');
        var result = new int[parts.Length];
        for (var i = 0; i < parts.Length; i++)
            result[i] = int.Parse(parts[i], NumberStyles.None, CultureInfo.InvariantCulture);
        return result;
    }

    /// <summary>Whether every part of <paramref name="version"/> is at least the part of <paramref name="other"/> at
    /// its position. Not an ordering: 2.0.0 does not reach 1.5.0.</summary>
    /// <exception cref="ArgumentOutOfRangeException">The two have different numbers of parts.</exception>
    public static bool Reaches(int[] version, int[] other)
    {
        if (version.Length != other.Length)
            throw new ArgumentOutOfRangeException(nameof(other), $"Versions with {version.Length} and {other.Length} parts cannot be compared");
        for (var i = 0; i < version.Length; i++)
        {
            if (version[i] < other[i])
                return false;
        }
        return true;
    }
}
