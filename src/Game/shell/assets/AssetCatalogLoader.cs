using System.Globalization;
using Platform.Assets;
using Platform.Frames;
using Platform.Logging;

namespace GameLib.Client.Assets;

/// <summary>
/// Initialises the asset system, lists every location of its catalogs and downloads their bundles with progress.
/// A download that did not succeed can be tried again; so can a listing that did not succeed, which a later
/// initialise or download attempt runs again, so that the retry dialog succeeds once the cause is gone.
/// Main thread only.
/// </summary>
public sealed class AssetCatalogLoader : IAssetsLoader
{
    /// <summary>Bytes in a megabyte of the progress text.</summary>
    public const double ToMb = 1048576.0;

    private readonly AssetSystem _assetSystem;
    private readonly IFrameWaits _frames;
    private readonly ILog _log;
    private AssetLocator? _resourceLocator;
    private AssetOperation<IReadOnlyList<AssetLocation>>? _validateAddressHandle;
    private AssetDownloadOperation? _downloadHandle;
    private bool _downloadHandleStatus;

    public AssetCatalogLoader(AssetSystem assetSystem, IFrameWaits frames, ILog log)
    {
        ArgumentNullException.ThrowIfNull(assetSystem);
        ArgumentNullException.ThrowIfNull(frames);
        ArgumentNullException.ThrowIfNull(log);
        _assetSystem = assetSystem;
        _frames = frames;
        _log = log;
    }

    public event Action<float, string>? OnLoadingProgressUpdate;
    public event Action? OnStartLoading;
    public event Action? OnEndLoading;
    public event Action<string>? OnLoadingError;

    public async Task InitializeAsync(CancellationToken ct)
    {
        _log.Info("AssetCatalogLoader InitializeAsync");
        if (_resourceLocator != null && IsListed)
        {
            _log.Warning("AssetCatalogLoader Already initialized!");
            return;
        }
        if (_resourceLocator == null)
        {
            var initialization = _assetSystem.InitializeAsync();
            _resourceLocator = await initialization.TypedTask.WaitAsync(ct);
            initialization.Release();
        }
        await ListLocationsAsync();
    }

    public async Task<bool> LoadAssetBundlesAsync(CancellationToken ct)
    {
        _log.Info("AssetCatalogLoader LoadAssetBundlesAsync");
        if (_downloadHandleStatus)
        {
            _log.Warning("AssetCatalogLoader AssetBundles already loaded");
            return true;
        }
        if (_resourceLocator != null && !IsListed)
            await ListLocationsAsync();
        if (!IsListed)
            return false;

        OnStartLoading?.Invoke();
        var locations = _validateAddressHandle!.Result;
        // the size is asked before the download starts: once it has started, nothing is pending any more
        var size = _assetSystem.GetDownloadSizeAsync(locations);
        _downloadHandle = _assetSystem.DownloadDependenciesAsync(locations);
        var totalText = ToMegabytes(await size);
        size.Release();
        try
        {
            while (!_downloadHandle.IsDone)
            {
                var status = _downloadHandle.GetDownloadStatus();
                OnLoadingProgressUpdate?.Invoke(status.Percent, "Downloading: " + ToMegabytes(status.DownloadedBytes) + "/" + totalText);
                await _frames.NextFrame(ct);
            }
        }
        catch (Exception e)
        {
            _log.Exception(e, "AssetCatalogLoader download failed: " + e.Message);
            OnLoadingError?.Invoke(e.Message);
            OnEndLoading?.Invoke();
            return false;
        }
        _downloadHandleStatus = _downloadHandle.Status == AssetStatus.Succeeded;
        _downloadHandle.Release();
        OnEndLoading?.Invoke();
        return _downloadHandleStatus;
    }

    /// <summary>Bytes as megabytes with one decimal, ties to even, in the shortest invariant form ("1.5", "3").</summary>
    public static string ToMegabytes(long bytes) =>
        MathF.Round(bytes / (float)ToMb, 1, MidpointRounding.ToEven).ToString(CultureInfo.InvariantCulture);

    private bool IsListed => _validateAddressHandle is { IsValid: true, Status: AssetStatus.Succeeded };

    private async Task ListLocationsAsync()
    {
        if (_validateAddressHandle is { IsValid: true })
            _validateAddressHandle.Release();
        _validateAddressHandle = _assetSystem.LoadResourceLocationsAsync(_resourceLocator!.Keys, MergeMode.Union);
        try
        {
            await _validateAddressHandle;
        }
        catch (Exception e)
        {
            // a listing that did not succeed leaves nothing to download; the download attempt reports false
            _log.Error("AssetCatalogLoader cannot list the asset locations: " + e.Message);
        }
    }
}
