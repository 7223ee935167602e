/*
 * Stores and reads the A/B group of each test in the preferences. ABTestUtility builds the
 * versioned key and does the reading, saving and deleting; DummyABTestsConfig offers the result to
 * the game through IABTestsConfig, and the installer binds it. A lookup gives a group only after
 * SaveTestGroup ran under the same application version.
 */
using Platform.Composition;
using PlatformEngine = Platform.Engine;

namespace GameLib.BrindlowABTestsConfig;

public static class ABTestsConsts
{
    public const string DifficultyKey = "difficulty";
    public const string BattlerKey = "battler";
}

/// <summary>A/B groups cached in the preferences under the application version and the test key, so a new
/// version starts without groups.</summary>
public static class ABTestUtility
{
    public static bool TryGetCachedTestGroup(string testKey, out string? group)
    {
        var prefs = PlatformEngine.Current.Prefs;
        var key = GetVersionedTestKey(testKey);
        // Asks for the key first, so a stored empty group counts as found and is not confused with
        // a missing one.
        if (!prefs.HasKey(key))
        {
            group = null;
            return false;
        }
        group = prefs.GetString(key, "");
        return true;
    }

    public static void SaveTestGroup(string testKey, string group)
    {
        var prefs = PlatformEngine.Current.Prefs;
        prefs.SetString(GetVersionedTestKey(testKey), group);
        // Writes the preferences out now instead of leaving it to a later save.
        prefs.Save();
    }

    /// <summary>
    /// Removes the entry of the running version only; entries of other versions stay.
    /// </summary>
    public static void ResetTestGroup(string testKey)
    {
        var prefs = PlatformEngine.Current.Prefs;
        prefs.DeleteKey(GetVersionedTestKey(testKey));
        prefs.Save();
    }

    /// <summary>
    /// Test "difficulty" on version 1.4.0 is kept under "1.4.0_difficulty".
    /// </summary>
    public static string GetVersionedTestKey(string testKey) => PlatformEngine.Current.Application.Version + "_" + testKey;
}

/// <summary>Reads the cached groups; nothing in this build assigns one.</summary>
public sealed class DummyABTestsConfig : IABTestsConfig
{
    public bool TryGetDifficultyGroup(out string difficultyGroup) => TryGet(ABTestsConsts.DifficultyKey, out difficultyGroup);

    public bool TryGetBattlerGroup(out string battlerGroup) => TryGet(ABTestsConsts.BattlerKey, out battlerGroup);

    /// <summary>
    /// Signals a missing group with null, where the instance methods return false and an empty
    /// text.
    /// </summary>
    public static string? TryGetTestGroup(string testKey) => ABTestUtility.TryGetCachedTestGroup(testKey, out var group) ? group : null;

    private static bool TryGet(string key, out string group)
    {
        var found = ABTestUtility.TryGetCachedTestGroup(key, out var cached);
        // The out parameter is not nullable, so a missing group becomes empty text; callers must
        // go by the returned flag.
        group = cached ?? "";
        return found;
    }
}

public sealed class BrindlowABTestsConfigInstaller : ComponentInstaller<BrindlowABTestsConfigInstaller>
{
    /// <summary>
    /// Binds the class under its interfaces, so consumers ask for IABTestsConfig and not for the
    /// class itself.
    /// </summary>
    public override void InstallBindings() => Container.BindInterfacesTo<DummyABTestsConfig>();
}
