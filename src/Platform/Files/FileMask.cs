namespace Platform.Files;

/// <summary>File-name masks: "?" is any one character, "*" any run of characters (also none). Ordinal and
/// case-sensitive, as file names are on this system.</summary>
public static class FileMask
{
    public static bool Matches(string name, string mask)
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentNullException.ThrowIfNull(mask);
        int n = 0, m = 0, starMask = -1, starName = 0;
        while (n < name.Length)
        {
            if (m < mask.Length && (mask[m] == '?' || mask[m] == name[n]))
            {
                n++;
                m++;
            }
            else if (m < mask.Length && mask[m] == '*')
            {
                // remember the star and first try it as empty; widen it on a later mismatch
                starMask = m++;
                starName = n;
            }
            else if (starMask >= 0)
            {
                m = starMask + 1;
                n = ++starName;
            }
            else
            {
                return false;
            }
        }
        while (m < mask.Length && mask[m] == '*')
            m++;
        return m == mask.Length;
    }
}
