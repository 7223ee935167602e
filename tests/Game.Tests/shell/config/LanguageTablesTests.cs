/*
 * Guards the terms of the language tables under "loc" in two directions. One test compares each
 * json file there with en.json, key by key, and the other compares en.json with the string
 * constants that the client assembly declares. Both read a table through Terms and gather their
 * faults in a list before asserting, so one run reports the whole list and not just the first
 * fault.
 */
using System.Reflection;
using Newtonsoft.Json.Linq;
using Platform.Assets;
using Xunit;

namespace GameLib.Client.Tests.Shell.Config;

/// <summary>The shipped language tables hold the same terms: a term only the English table has shows in English in
/// every other language.</summary>
public sealed class LanguageTablesTests
{
    [Fact]
    public void Every_language_table_has_every_term_of_the_english_one_and_no_other()
    {
        var folder = Path.Combine(ContentRoot.Locate(), "loc");
        var english = Terms(Path.Combine(folder, "en.json"));
        var faults = new List<string>();
        // The ordinal sort keeps the fault list in the same order on each machine. en.json is in
        // the loop too: compared with itself it can lack nothing, so an empty text is the one
        // fault it can show.
        foreach (var path in Directory.GetFiles(folder, "*.json").Order(StringComparer.Ordinal))
        {
            var terms = Terms(path);
            var name = Path.GetFileNameWithoutExtension(path);
            faults.AddRange(english.Keys.Where(k => !terms.ContainsKey(k)).Select(k => $"{name} lacks '{k}'"));
            faults.AddRange(terms.Keys.Where(k => !english.ContainsKey(k)).Select(k => $"{name} has '{k}', which en lacks"));
            faults.AddRange(terms.Where(t => string.IsNullOrWhiteSpace(t.Value)).Select(t => $"{name} has '{t.Key}' empty"));
        }

        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    // a term the code names that no table has is shown to the player as the bare term
    [Fact]
    public void Every_term_the_code_names_in_a_constant_is_in_the_english_table()
    {
        var english = Terms(Path.Combine(ContentRoot.Locate(), "loc", "en.json"));
        // HudKit serves only to reach its assembly. IsLiteral picks const fields, so a static
        // readonly string is not checked. A value needs a slash to count as a term, and one with a
        // brace is skipped because it is a pattern to be filled in: "Hud/Title" is looked up,
        // "Hud/{0}" is not.
        var named = typeof(global::Client.Mission.UI.HudKit).Assembly.GetTypes()
            .SelectMany(t => t.GetFields(BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Static | BindingFlags.DeclaredOnly))
            .Where(f => f.IsLiteral && f.FieldType == typeof(string) && f.Name.EndsWith("Term", StringComparison.Ordinal))
            .Select(f => (Field: f.DeclaringType!.Name + "." + f.Name, Term: (string)f.GetRawConstantValue()!))
            .Where(f => f.Term.Contains('/', StringComparison.Ordinal) && !f.Term.Contains('{', StringComparison.Ordinal))
            .ToList();
        // Without this, a filter that matched no constant would leave nothing to check and the
        // test would pass.
        Assert.NotEmpty(named);
        var missing = named.Where(f => !english.ContainsKey(f.Term)).Select(f => $"{f.Field} = '{f.Term}'").ToList();

        Assert.True(missing.Count == 0, string.Join("\n", missing));
    }

    /// <summary>
    /// A JSON null becomes an empty text here, so the first test reports it as empty instead of
    /// failing on it. Keys compare by ordinal, so a term in another letter case counts as missing.
    /// </summary>
    private static Dictionary<string, string> Terms(string path) =>
        ((JObject)JObject.Parse(File.ReadAllText(path))["terms"]!).Properties()
            .ToDictionary(p => p.Name, p => (string?)p.Value ?? "", StringComparer.Ordinal);
}
