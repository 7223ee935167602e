namespace Platform.Assets;

/// <summary>Finds the game's <c>content/</c> folder: the one named by VARNICK_CONTENT, else the nearest
/// <c>content/</c> holding a manifest in the program's folder or one of its parents.</summary>
public static class ContentRoot
{
    public const string ManifestFileName = "manifest.json";
    public const string EnvironmentVariable = "VARNICK_CONTENT";

    /// <exception cref="DirectoryNotFoundException">No content folder was found.</exception>
    public static string Locate() => Locate(AppContext.BaseDirectory);

    public static string Locate(string startDirectory)
    {
        var fromEnvironment = Environment.GetEnvironmentVariable(EnvironmentVariable);
        if (!string.IsNullOrEmpty(fromEnvironment))
        {
            if (!File.Exists(Path.Combine(fromEnvironment, ManifestFileName)))
                throw new DirectoryNotFoundException($"{EnvironmentVariable} names '{fromEnvironment}', which has no {ManifestFileName}");
            return Path.GetFullPath(fromEnvironment);
        }
        for (var directory = new DirectoryInfo(startDirectory); directory != null; directory = directory.Parent)
        {
            var candidate = Path.Combine(directory.FullName, "content");
            if (File.Exists(Path.Combine(candidate, ManifestFileName)))
                return candidate;
        }
        throw new DirectoryNotFoundException($"No content/{ManifestFileName} found above '{startDirectory}'; set {EnvironmentVariable}");
    }
}
