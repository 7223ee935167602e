using Platform.Assets;
using Platform.Scenes;

namespace GameLib.Client.Assets;

/// <summary>
/// The one way the game loads assets: by key or by a set of labels (an asset must carry every label), each load
/// filed under a category that <see cref="Unload"/> releases as a whole. Sprites come from atlases preloaded by
/// <see cref="InitializeAsync"/>. Main thread only.
/// </summary>
public interface IAssetProvider : IDisposable
{
    Task InitializeAsync(CancellationToken ct);

    /// <exception cref="ArgumentException">The key is null or empty.</exception>
    Task<T> LoadAsync<T>(string key, string category) where T : class;

    /// <summary>Loads every key at once; results in key order.</summary>
    Task<IReadOnlyList<T>> LoadAsync<T>(IEnumerable<string> keys, string category) where T : class;

    /// <summary>Assets carrying all <paramref name="labels"/>, filed under "Persistent".</summary>
    Task<IReadOnlyList<T>> LoadByLabelAsync<T>(AssetLabel[] labels) where T : class;

    Task<IReadOnlyList<T>> LoadByLabelAsync<T>(string category, AssetLabel[] labels) where T : class;

    /// <summary>Downloads, without loading, what the keys (a union) need.</summary>
    Task PreloadAsync(string[]? keys);

    /// <summary>The preloaded sprite of that name, any letter case; null (after an error line) when there is none.</summary>
    Sprite? GetSprite(string key);

    SceneObject? GetSkeletonAnimation(string key);

    /// <summary>Releases every load filed under the category <paramref name="key"/>.</summary>
    void Unload(string key);

    bool IsKeyValid<T>(string key);
}
