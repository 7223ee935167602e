using GameLib.Meta.Startup;

namespace GameLib.Meta.Content;

/// <summary>Brings the settings manifest and the configs up to date; each call ends in exactly one of its callbacks.</summary>
public interface IConfigHelper
{
    void UpdateManifest(Action? onSuccess, Action<QVMetaErrorData>? onError, Action<float>? onProgress);

    void UpdateAllConfigs(Action? onSuccess, Action<QVMetaErrorData>? onError, Action<float>? onProgress);

    void UpdatePreInitConfigs(Action? onSuccess, Action<QVMetaErrorData>? onError);
}
