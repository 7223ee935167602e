using Newtonsoft.Json;

namespace Client.Network.Config;

/// <summary>Settings of a second cloud store; kept for the configuration's shape, read by nothing.</summary>
[Serializable]
public sealed class HuaweiConfig
{
    [JsonProperty] private int _maxSaveSizeBytes = 1_048_576;
    [JsonProperty] private float _uploadIntervalSec = 30f;
    [JsonProperty] private float _minimalIntervalSec = 5f;
    [JsonProperty] private string _fileName = "saves/{0}.save";

    public int MaxSaveSizeBytes => _maxSaveSizeBytes;

    public float UploadIntervalSec => _uploadIntervalSec;

    public float MinimalIntervalSec => _minimalIntervalSec;

    public string FileName => _fileName;
}
