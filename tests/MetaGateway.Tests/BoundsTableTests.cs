/*
 * Compares the README's table with the default values of a new GatewayLimits, in both directions.
 * Rows parses the table into cells keyed by bound name, and Figure writes a value the way the
 * table does. The test walks the public properties by reflection, then the bounds inside Tries by
 * a list of names, noting each name it checked. Those names must finally equal the table's keys,
 * so a row left over fails too.
 */
using System.Globalization;
using System.Reflection;

namespace MetaGateway.Tests;

/// <summary>The README's table of bounds is read from the one place that holds them: every bound of
/// <see cref="GatewayLimits"/> has its row with its own figures, and no row names a bound that is not there.</summary>
public sealed class BoundsTableTests
{
    /// <summary>
    /// Cell 0 is the name, cell 2 the figure and cell 3 the period or explanation. Only lines
    /// opening with a backtick are kept, which drops the header and its rule. A bound listed twice
    /// throws in ToDictionary, and a missing header leaves no rows, so the first lookup fails.
    /// </summary>
    private static Dictionary<string, string[]> Rows()
    {
        var readme = Path.Combine(Directory.GetParent(TestGateway.RepositoryContent())!.Parent!.FullName, "README.md");
        return File.ReadAllLines(readme)
            .SkipWhile(l => !l.StartsWith("| bound | what it counts |", StringComparison.Ordinal))
            .TakeWhile(l => l.StartsWith('|'))
            .Where(l => l.StartsWith("| `", StringComparison.Ordinal))
            .Select(l => l.Trim('|').Split(" | ").Select(c => c.Trim()).ToArray())
            .ToDictionary(c => c[0].Trim('`'), c => c);
    }

    /// <summary>
    /// The largest unit that reaches 1 wins, so the order of the arms matters: 36 hours reads "1.5
    /// days", 90 minutes "1.5 h". Byte counts are told by their name: 1048576 reads "1 MB", 1572864
    /// "1536 KB". Other numbers get thousands separators, as in "1,000".
    /// </summary>
    private static string Figure(string name, object value) => value switch
    {
        TimeSpan { TotalDays: >= 1 } span => span.TotalDays == 1 ? "1 day" : span.TotalDays.ToString(CultureInfo.InvariantCulture) + " days",
        TimeSpan { TotalHours: >= 1 } span => span.TotalHours.ToString(CultureInfo.InvariantCulture) + " h",
        TimeSpan span => span.TotalMinutes.ToString(CultureInfo.InvariantCulture) + " min",
        long or int when name.Contains("Bytes", StringComparison.Ordinal) => Convert.ToInt64(value, CultureInfo.InvariantCulture) is var bytes && bytes % (1 << 20) == 0
            ? (bytes >> 20) + " MB"
            : (bytes >> 10) + " KB",
        _ => Convert.ToInt64(value, CultureInfo.InvariantCulture).ToString("N0", CultureInfo.InvariantCulture),
    };

    [Fact]
    public void Every_bound_has_its_row_with_its_own_figures_and_every_row_is_a_bound()
    {
        var rows = Rows();
        var limits = new GatewayLimits();
        var named = new HashSet<string>(StringComparer.Ordinal);
        foreach (var property in typeof(GatewayLimits).GetProperties(BindingFlags.Public | BindingFlags.Instance).Where(p => p.Name != nameof(GatewayLimits.Tries)))
        {
            var value = property.GetValue(limits)!;
            Assert.True(rows.TryGetValue(property.Name, out var row), property.Name + " has no row");
            named.Add(property.Name);
            // A rate fills two cells. The period is matched only as a prefix, since its cell may
            // go on with an explanation.
            if (value is Rate rate)
            {
                Assert.Equal(Figure(property.Name, rate.Count), row[2]);
                Assert.StartsWith(Figure(property.Name, rate.Per), row[3], StringComparison.Ordinal);
            }
            else
            {
                Assert.Equal(Figure(property.Name, value), row[2]);
            }
        }
        var tries = limits.Tries;
        // These names are written by hand, so a new count in Tries needs an entry here as well as
        // a row.
        foreach (var (name, value) in (ValueTuple<string, object>[])[("MissesPerLockout", tries.MissesPerLockout),
            ("SharedMissesPerLockout", tries.SharedMissesPerLockout), ("MaxMisses", tries.MaxMisses), ("MaxCodeMisses", tries.MaxCodeMisses),
            ("MaxLongCodeMisses", tries.MaxLongCodeMisses)])
        {
            Assert.True(rows.TryGetValue("Tries." + name, out var row), name + " has no row");
            named.Add("Tries." + name);
            Assert.Equal(Figure(name, value), row[2]);
        }
        // The time spans of Tries have no rows of their own and are looked for in the wording of
        // the others.
        var text = string.Join("\n", rows.Values.Select(r => string.Join(" | ", r)));
        Assert.Contains("`Tries.FirstLockout` (" + Figure("", tries.FirstLockout) + ")", text, StringComparison.Ordinal);
        Assert.Contains("`Tries.LongestLockout` (" + Figure("", tries.LongestLockout) + ")", text, StringComparison.Ordinal);
        Assert.Contains("`Tries.CodeMissWindow`, " + Figure("", tries.CodeMissWindow), text, StringComparison.Ordinal);
        // The sentence says "each day" in words, so the default Decay is pinned to one day beside
        // it.
        Assert.Contains("each day without a miss forgets one lock-out", rows["Tries.MissesPerLockout"][3], StringComparison.Ordinal);
        Assert.Equal(TimeSpan.FromDays(1), tries.Decay);
        // every row of the table is a bound the gateway has
        Assert.Equal(named.Order(StringComparer.Ordinal), rows.Keys.Order(StringComparer.Ordinal));
    }
}
