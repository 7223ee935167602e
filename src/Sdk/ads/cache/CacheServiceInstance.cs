/*
 * Keeps one SDK instance's creative files on disk, along with in-memory tables of web views and
 * running loads. Path builders turn a checked creative id into a folder under the instance's video
 * or MRAID cache, and small marker files in that folder record that the creative was loaded or
 * displayed. A load entered in Loadings is closed by FinishLoading, which either writes the
 * markers or deletes the folder. The user record lies one level higher, so instances with
 * different folder names share one user id.
 */
using Newtonsoft.Json;
using Platform;
using Platform.Logging;
using Quenvale.VoRovirezADO.Connectors;
using Quenvale.VoRovirezADO.DataModel.IO.Requests.RtpRequest;
using Quenvale.VoRovirezADO.Enums;
using Quenvale.VoRovirezADO.Services.Files;
using Quenvale.VoRovirezADO.Services.Rest;

namespace Quenvale.VoRovirezADO.Services.Cache;

/// <summary>
/// One instance's files under "qvad_cache" in the persistent data folder: creative folders with their markers, and
/// the user file shared at the root. File-system errors reach the caller. Creative ids come from the ad server and
/// name folders that cleaning deletes, so only a plain file name is accepted as one.
/// </summary>
public sealed class CacheServiceInstance
{
    public const string RootFolderName = "qvad_cache";
    public const string UserDataFileName = "user_data.json";

    public readonly string m_instanceFolderName;
    public float m_requestTimeOut = RestClient.RequestTimeoutSeconds;
    public readonly Dictionary<string, object> WebViews = new();
    /// <summary>
    /// Running loads by ad type, then by creative id. The constructor adds an inner table for each
    /// available type, so those types can be indexed directly; another type would throw.
    /// </summary>
    public readonly Dictionary<AdType, Dictionary<string, AdNetworkConnectorLoadListener>> Loadings = new();
    public int m_maxCachedVideoCount = 3;

    public CacheServiceInstance(string _instanceFolderName)
    {
        ArgumentException.ThrowIfNullOrEmpty(_instanceFolderName);
        m_instanceFolderName = _instanceFolderName;
        foreach (var type in AdNetworkConnectorConstants.AVAILABLE_AD_TYPES)
            Loadings[type] = new Dictionary<string, AdNetworkConnectorLoadListener>();
    }

    /// <summary>
    /// Worked out on each use, so that an instance can be constructed before the engine is
    /// available.
    /// </summary>
    private static string RootFolder => Path.Combine(Engine.Current.Application.PersistentDataPath, RootFolderName);

    private string InstanceFolder => Path.Combine(RootFolder, m_instanceFolderName);

    private static string UserDataPath => Path.Combine(RootFolder, UserDataFileName);

    /// <summary>
    /// For instance "default" and id "42" this gives qvad_cache/default/video_cache/42 under the
    /// persistent data folder. The id is checked here and in the MRAID twin, so every path built on
    /// them is covered, including the folders that get deleted.
    /// </summary>
    public string GetVideoCacheFolderPath(string _creativeId) => Path.Combine(InstanceFolder, "video_cache", CheckedId(_creativeId));

    public string GetMraidCacheFolderPath(string _creativeId) => Path.Combine(InstanceFolder, "mraid_cache", CheckedId(_creativeId));

    public string GetVideoLoadedIndicatorPath(string _creativeId) => Path.Combine(GetVideoCacheFolderPath(_creativeId), "loaded");

    public string GetVideoDisplayedIndicatorPath(string _creativeId) => Path.Combine(GetVideoCacheFolderPath(_creativeId), "content_displayed");

    public string GetMraidLoadedIndicatorPath(string _creativeId) => Path.Combine(GetMraidCacheFolderPath(_creativeId), "loaded");

    public string GetMraidContentLoadedIndicatorPath(string _creativeId) => Path.Combine(GetMraidCacheFolderPath(_creativeId), "content_loaded");

    public string GetMraidDisplayedIndicatorPath(string _creativeId) => Path.Combine(GetMraidCacheFolderPath(_creativeId), "content_displayed");

    /// <summary>The persistent user; made and saved with a new id when there is none yet (or the file is unreadable).</summary>
    public User GetUserData()
    {
        User? user = null;
        try
        {
            user = GetObjectFromFile<User>(UserDataPath);
        }
        catch (JsonException e)
        {
            Engine.Current.Log.Warning($"[VoRovirezADO] '{UserDataPath}' is not a user record, a new user id is made: {e.Message}");
        }
        // A record without an id is treated like a missing one. Only JSON errors are caught above;
        // a read error reaches the caller, so it does not lead to a new id being saved over the
        // old one.
        if (user != null && !string.IsNullOrEmpty(user.id))
            return user;
        user = new User { id = Guid.NewGuid().ToString("D") };
        SaveUserData(user);
        return user;
    }

    public void SaveUserData(User _user)
    {
        ArgumentNullException.ThrowIfNull(_user);
        // Creating the instance folder also creates its parent, the root, where the user file is
        // written.
        CreateFolderIfNotExist(InstanceFolder);
        FileControlService.WriteText(UserDataPath, JsonConvert.SerializeObject(_user, AdJson.Settings));
    }

    public void MarkAsLoaded(string _creativeId, bool _isMraid)
    {
        CreateLoadedIndicator(_creativeId, _isMraid);
        // An MRAID creative gets two markers, "loaded" and then "content_loaded"; a video gets
        // only the first.
        if (_isMraid)
            CreateContentLoadedMraidIndicator(_creativeId);
    }

    public void MarkAsDisplayed(string _creativeId, bool _isMraid) => CreateDisplayedIndicator(_creativeId, _isMraid);

    public void CreateLoadedIndicator(string _creativeId, bool _isMraid)
    {
        CreateFolderIfNotExist(CreativeFolder(_creativeId, _isMraid));
        FileControlService.WriteText(_isMraid ? GetMraidLoadedIndicatorPath(_creativeId) : GetVideoLoadedIndicatorPath(_creativeId), "loaded");
    }

    public void CreateContentLoadedMraidIndicator(string _creativeId)
    {
        CreateFolderIfNotExist(GetMraidCacheFolderPath(_creativeId));
        FileControlService.WriteText(GetMraidContentLoadedIndicatorPath(_creativeId), "content_loaded");
    }

    public void CreateDisplayedIndicator(string _creativeId, bool _isMraid)
    {
        // Creates the folder if needed, so marking a creative whose folder was cleaned brings the
        // folder back with only this marker in it.
        CreateFolderIfNotExist(CreativeFolder(_creativeId, _isMraid));
        FileControlService.WriteText(_isMraid ? GetMraidDisplayedIndicatorPath(_creativeId) : GetVideoDisplayedIndicatorPath(_creativeId), "displayed");
    }

    public void FinishLoading(string _creativeId, bool _isMraid, bool _success)
    {
        foreach (var (_, loadings) in Loadings)
        {
            // The caller need not know the ad type: the tables are searched until one holds the
            // id. An id that is not loading changes nothing on disk, so a repeated finish has no
            // effect once the entry is gone. The entry is removed before the files are touched, so
            // a file error leaves the load closed.
            if (!loadings.Remove(_creativeId))
                continue;
            if (_success)
                MarkAsLoaded(_creativeId, _isMraid);
            else
                CleanCreativeCache(_creativeId, _isMraid);
            return;
        }
    }

    public void CleanCreativeCache(string _creativeId, bool _isMraid)
    {
        // A missing folder is fine. If deleting throws, the web view entry stays. Loadings is not
        // touched here; FinishLoading removes that entry itself.
        DeleteFolderIfExist(CreativeFolder(_creativeId, _isMraid));
        WebViews.Remove(_creativeId);
    }

    public static bool DeleteFolderIfExist(string _path)
    {
        if (!Directory.Exists(_path))
            return false;
        Directory.Delete(_path, recursive: true);
        return true;
    }

    public static void CreateFolderIfNotExist(string _path) => Directory.CreateDirectory(_path);

    /// <summary>The record in the file's JSON, or null when the file does not exist.</summary>
    /// <exception cref="JsonException">The file holds something else.</exception>
    public static T? GetObjectFromFile<T>(string _path) where T : class
    {
        if (!File.Exists(_path))
            return null;
        // An empty file also gives null, so null does not prove that the file is missing.
        return JsonConvert.DeserializeObject<T>(FileControlService.ReadText(_path), AdJson.Settings);
    }

    /// <summary>True when <paramref name="_path"/> lies inside this SDK's cache folder (a creative's own file).</summary>
    public static bool IsInsideCache(string _path)
    {
        if (string.IsNullOrEmpty(_path))
            return false;
        // The trailing separator keeps a sibling such as qvad_cache_old from matching, and
        // GetFullPath resolves ".." before the comparison. The whole root counts, so the other
        // instance's folders and the user file are inside too. Case matters.
        var root = Path.GetFullPath(RootFolder) + Path.DirectorySeparatorChar;
        return Path.GetFullPath(_path).StartsWith(root, StringComparison.Ordinal);
    }

    private string CreativeFolder(string creativeId, bool isMraid) =>
        isMraid ? GetMraidCacheFolderPath(creativeId) : GetVideoCacheFolderPath(creativeId);

    /// <exception cref="ArgumentException">The id is not a plain file name.</exception>
    private static string CheckedId(string creativeId)
    {
        // An empty id or "." would name the whole video or MRAID cache, and ".." the instance
        // folder, so cleaning one creative would delete them all. The separators and the colon are
        // tested by hand because the invalid characters differ by platform: on Unix they are only
        // "/" and the null character. "42" passes; "a/b" and " 42" throw.
        if (string.IsNullOrWhiteSpace(creativeId) || creativeId is "." or ".." || creativeId.IndexOfAny(Path.GetInvalidFileNameChars()) >= 0
            || creativeId.Contains('/') || creativeId.Contains('\\') || creativeId.Contains(':') || creativeId != creativeId.Trim())
        {
            throw new ArgumentException($"Creative id '{creativeId}' is not a plain file name", nameof(creativeId));
        }

        return creativeId;
    }
}
