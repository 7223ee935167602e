namespace GameLib.Client.Assets;

/// <summary>
/// Readies the asset catalogs and downloads the asset bundles before anything else loads. The events are raised on
/// the main thread during <see cref="LoadAssetBundlesAsync"/>.
/// </summary>
public interface IAssetsLoader
{
    /// <summary>Initialises the asset system and lists every location it knows; once done, later calls only warn.</summary>
    Task InitializeAsync(CancellationToken ct);

    /// <summary>Downloads what the listed locations need; true when that succeeded, now or before.</summary>
    Task<bool> LoadAssetBundlesAsync(CancellationToken ct);

    /// <summary>Once a frame while a download runs: the fraction done and a "Downloading: a/b" text in megabytes.</summary>
    event Action<float, string>? OnLoadingProgressUpdate;

    event Action? OnStartLoading;

    /// <summary>When a download attempt ends, however it ends.</summary>
    event Action? OnEndLoading;

    /// <summary>When a download attempt failed with an error, with its message.</summary>
    event Action<string>? OnLoadingError;
}
