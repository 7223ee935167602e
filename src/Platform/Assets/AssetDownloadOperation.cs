namespace Platform.Assets;

/// <summary>A download of the bundles some locations need; its result is the bytes fetched.</summary>
public sealed class AssetDownloadOperation : AssetOperation<long>
{
    private readonly long _totalBytes;

    internal AssetDownloadOperation(long totalBytes, SynchronizationContext? context) : base("Download", context) =>
        _totalBytes = totalBytes;

    public override float PercentComplete => GetDownloadStatus().Percent;

    /// <summary>Bytes to fetch and fetched; all of them once succeeded, none after a failure.</summary>
    public DownloadStatus GetDownloadStatus() =>
        new(_totalBytes, Status == AssetStatus.Succeeded ? _totalBytes : 0, IsDone);
}
