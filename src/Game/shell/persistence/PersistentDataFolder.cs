namespace GameLib.Client.Persistence;

/// <summary>The "Data" folder under the running engine's persistent data folder, worked out once per engine.</summary>
internal static class PersistentDataFolder
{
    private static string? _root;
    private static string? _saves;

    public static string SavesDirectory
    {
        get
        {
            var root = Platform.Engine.Current.Options.DataDirectory;
            if (_saves == null || !string.Equals(_root, root, StringComparison.Ordinal))
            {
                _root = root;
                _saves = Path.Combine(root, "Data");
            }
            return _saves;
        }
    }
}
