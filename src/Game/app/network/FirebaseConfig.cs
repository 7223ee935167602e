using Newtonsoft.Json;

namespace Client.Network.Config;

/// <summary>Cloud-save settings; a build's values come from the client configuration.</summary>
[Serializable]
public sealed class FirebaseConfig
{
    [JsonProperty] private int _maxSaveSizeBytes = 1_048_576;
    [JsonProperty] private float _readOperationTimeoutSec = 3f;
    [JsonProperty] private float _writeOperationTimeoutSec = 10f;
    [JsonProperty] private float _otherOperationTimeoutSec = 3f;
    [JsonProperty] private string _storageUrl = "";
    [JsonProperty] private string _fileName = "saves/{0}/{1}.save";
    [JsonProperty] private float _uploadIntervalSec = 30f;
    [JsonProperty] private float _minimalIntervalSec = 5f;

    /// <summary>Largest copy queued for upload and largest download accepted.</summary>
    public int MaxSaveSizeBytes { get => _maxSaveSizeBytes; set => _maxSaveSizeBytes = value; }

    public float ReadOperationTimeoutSec { get => _readOperationTimeoutSec; set => _readOperationTimeoutSec = value; }

    public float WriteOperationTimeoutSec { get => _writeOperationTimeoutSec; set => _writeOperationTimeoutSec = value; }

    public float OtherOperationTimeoutSec { get => _otherOperationTimeoutSec; set => _otherOperationTimeoutSec = value; }

    /// <summary>The storage root (bucket).</summary>
    public string StorageUrl { get => _storageUrl; set => _storageUrl = value; }

    /// <summary>The player's object under the root: {0} the platform name, {1} the login.</summary>
    public string FileName { get => _fileName; set => _fileName = value; }

    /// <summary>Least time between the starts of two uploads.</summary>
    public float UploadIntervalSec { get => _uploadIntervalSec; set => _uploadIntervalSec = value; }

    /// <summary>Least time since the last upload start for the final upload at shutdown.</summary>
    public float MinimalIntervalSec { get => _minimalIntervalSec; set => _minimalIntervalSec = value; }
}
