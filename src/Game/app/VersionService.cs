using GameLib.Core.EngineTools;
using Newtonsoft.Json.Linq;

namespace GameLib.Client.App;

/// <summary>
/// The build's version record, read once on first use (or by <see cref="Initialize"/>) from the text resource
/// "version": {"versionString": "...", "versionCode": N}. The code names the save files and stamps the profile.
/// Main thread.
/// </summary>
public static class VersionService
{
    private static bool _loaded;
    private static string _versionString = "n/a";
    private static short _versionCode;

    /// <summary>Gives the text of the "version" resource; set by start-up before the first use. Null when it has none.</summary>
    public static Func<string?> TextResource { get; set; } = static () => null;

    public static short VersionCode
    {
        get
        {
            Initialize();
            return _versionCode;
        }
    }

    public static string VersionStringForSave
    {
        get
        {
            Initialize();
            return _versionString;
        }
    }

    public static string FullVersionString => string.Format("{0} ({1})", VersionStringForSave, VersionCode);

    public static void Initialize(bool force = false)
    {
        if (_loaded && !force)
            return;
        _loaded = true;
        try
        {
            var text = TextResource() ?? throw new InvalidOperationException("no version resource");
            var record = JObject.Parse(text);
            _versionString = (string?)record["versionString"] ?? "n/a";
            _versionCode = (short?)record["versionCode"] ?? 0;
        }
        catch (Exception e) when (e is InvalidOperationException or Newtonsoft.Json.JsonException or FormatException or OverflowException or ArgumentException)
        {
            EngineLog.Error("Error loading version from version: " + e.Message);
            _versionString = "n/a";
            _versionCode = 0;
        }
        EngineLog.Info("Game version: " + string.Format("{0} ({1})", _versionString, _versionCode));
    }
}
