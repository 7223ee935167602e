namespace Platform.Assets;

/// <summary>A download's progress: bytes to fetch, bytes fetched, and the fraction done (1 when nothing is to fetch).</summary>
public readonly record struct DownloadStatus(long TotalBytes, long DownloadedBytes, bool IsDone)
{
    public float Percent => TotalBytes <= 0 ? (IsDone ? 1f : 0f) : (float)((double)DownloadedBytes / TotalBytes);
}
