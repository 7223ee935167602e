using System.Text;
using GameLib.Meta.Startup;

namespace GameLib.Meta.Net;

/// <summary>A record kept in a file of the SDK's data folder, with the data to use while its file does not exist.</summary>
public interface ISaveble
{
    object GetDefaultData();
}

public interface IFileService
{
    string dataFolder { get; }

    void SaveDataInFile(string data, string fileName, bool needEncode);

    void SaveDataInFile<T>(T data, string fileName, bool needEncode);

    T GetSavedData<T>(string fileName, bool needEncode) where T : ISaveble, new();
}

/// <summary>
/// The SDK's data folder "MetaLocalData" and its JSON files, plain or Base64. A file is replaced through a
/// temporary file and a rename, so a crash mid-write leaves the old content.
/// </summary>
public sealed class FilesService : IFileService
{
    private static readonly UTF8Encoding Utf8 = new(false);

    private readonly string m_dataFolderPath;

    public FilesService()
        : this(MetaSdkAPI.persistentDataPath ?? throw new InvalidOperationException("The SDK's data folder is not known yet"))
    {
    }

    /// <param name="persistentDataPath">The host's data folder; the SDK's folder is made inside it.</param>
    public FilesService(string persistentDataPath) =>
        m_dataFolderPath = Path.Combine(persistentDataPath, FolderNames.DATA_FOLDER_NAME);

    public string dataFolder => m_dataFolderPath;

    public void SaveDataInFile(string data, string fileName, bool needEncode)
    {
        var text = needEncode ? Convert.ToBase64String(Utf8.GetBytes(data)) : data;
        Directory.CreateDirectory(m_dataFolderPath);
        var path = PathOf(fileName);
        var temporary = path + ".tmp";
        File.WriteAllText(temporary, text, Utf8);
        File.Move(temporary, path, overwrite: true);
    }

    public void SaveDataInFile<T>(T data, string fileName, bool needEncode)
    {
        var json = JsonStaticProxy.SerializeObject(data, JsonStaticProxy.GetFileJsonSettings());
        if (json == null)
            return;
        SaveDataInFile(json, fileName, needEncode);
    }

    /// <summary>The record in <paramref name="fileName"/>; its defaults, written to the file, while there is none or
    /// while it does not read (not Base64 though <paramref name="needEncode"/> is set, or not a
    /// <typeparamref name="T"/>): a damaged file is said once in the game's log, naming it, and its defaults replace it.</summary>
    public T GetSavedData<T>(string fileName, bool needEncode) where T : ISaveble, new()
    {
        var path = PathOf(fileName);
        if (File.Exists(path))
        {
            try
            {
                return JsonStaticProxy.DeserializeObject<T>(ReadText(path, needEncode), JsonStaticProxy.GetFileJsonSettings())!;
            }
            catch (Exception e) when (e is Newtonsoft.Json.JsonException or FormatException)
            {
                Platform.Engine.Current.Log.Write(Platform.Logging.LogLevel.Warning, $"[FilesService] {path} could not be read ({e.Message}); it starts again from its defaults");
            }
        }
        var defaults = (T)new T().GetDefaultData();
        SaveDataInFile(defaults, fileName, needEncode);
        return defaults;
    }

    internal string PathOf(string fileName)
    {
        // a file name never leaves the data folder
        if (fileName.Length == 0 || fileName != Path.GetFileName(fileName))
            throw new ArgumentException($"'{fileName}' is not a file name", nameof(fileName));
        return Path.Combine(m_dataFolderPath, fileName);
    }

    internal static string ReadText(string path, bool needEncode)
    {
        var text = File.ReadAllText(path, Utf8);
        return needEncode ? Utf8.GetString(Convert.FromBase64String(text)) : text;
    }
}
