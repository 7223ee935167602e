namespace Platform.App;

/// <summary>Where the game keeps its files when nobody says otherwise.</summary>
public static class DataFolder
{
    public const string GameFolderName = "VarnickManor";

    /// <summary>$XDG_DATA_HOME/VarnickManor, else ~/.local/share/VarnickManor.</summary>
    public static string DefaultPath() => DefaultPath(Environment.GetEnvironmentVariable);

    public static string DefaultPath(Func<string, string?> environment, string folderName = GameFolderName)
    {
        ArgumentNullException.ThrowIfNull(environment);
        ArgumentException.ThrowIfNullOrEmpty(folderName);
        var dataHome = environment("XDG_DATA_HOME");
        // a relative XDG path is invalid and is to be ignored
        if (!string.IsNullOrEmpty(dataHome) && Path.IsPathRooted(dataHome))
            return Path.Combine(dataHome, folderName);
        var home = environment("HOME");
        if (string.IsNullOrEmpty(home))
            home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        return Path.Combine(home, ".local", "share", folderName);
    }
}
