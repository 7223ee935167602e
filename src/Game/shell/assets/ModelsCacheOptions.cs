/*
 * Collects deferred work for filling the models cache: the fluent methods only record, and nothing
 * loads until ModelsCacheService.ApplyAsync runs the recipe. Label methods go through Preloaded,
 * which notes the label for download and then adds the step; address methods go straight to Step.
 * Each step receives the provider to load with and the cache to fill, and the result is cached
 * under the model type.
 */
namespace GameLib.Client.Assets;

/// <summary>
/// A recipe for <see cref="ModelsCacheService.ApplyAsync"/>, built fluently: what to download first and the cache
/// steps to run in order. Every step loads under "Persistent".
/// </summary>
public sealed class ModelsCacheOptions
{
    private const string Category = AddressableCategory.Persistent;

    /// <summary>Keys and labels to download first, each once.</summary>
    public List<string> PreloadRequests { get; } = new(4);

    /// <summary>
    /// Run one at a time in the order added, so a step can count on the models cached by earlier
    /// ones.
    /// </summary>
    public List<Func<IAssetProvider, ModelsCacheService, Task>> CacheRequests { get; } = new(4);

    /// <summary>Loads all <typeparamref name="T"/> carrying the label and caches nothing.</summary>
    public ModelsCacheOptions PreloadOnly<T>(AssetLabel label) where T : class =>
        Preloaded(label, async (provider, _) => await provider.LoadByLabelAsync<T>(Category, [label]));

    /// <summary>
    /// The key from getKey must be non-null, unique within the list and comparable with the others,
    /// because AddList both sorts and indexes by it.
    /// </summary>
    public ModelsCacheOptions AsList<TModel>(AssetLabel label, Func<TModel, object> getKey) where TModel : class =>
        Preloaded(label, async (provider, cache) =>
            cache.AddList(await provider.LoadByLabelAsync<TModel>(Category, [label]), getKey));

    /// <summary>
    /// Caches under TModel, not THolder, so readers ask for the inner model type.
    /// </summary>
    public ModelsCacheOptions AsList<THolder, TModel>(AssetLabel label, Func<TModel, object> getKey)
        where THolder : class, IBaseHolder<TModel> =>
        AsList<THolder, TModel>(label, static holder => holder.Item, getKey);

    public ModelsCacheOptions AsList<THolder, TModel>(AssetLabel label, Func<THolder, TModel> getConfig, Func<TModel, object> getKey)
        where THolder : class =>
        Preloaded(label, async (provider, cache) =>
        {
            var holders = await provider.LoadByLabelAsync<THolder>(Category, [label]);
            // Select is lazy; AddList enumerates it once, so getConfig runs once per holder.
            cache.AddList(holders.Select(getConfig), getKey);
        });

    /// <summary>
    /// Adds no download request: only the load in the step itself fetches this address.
    /// </summary>
    public ModelsCacheOptions AsSingle<TModel>(string address) where TModel : class =>
        Step(async (provider, cache) => cache.AddSingle(await provider.LoadAsync<TModel>(address, Category)));

    public ModelsCacheOptions AsSingle<THolder, TModel>(string address, Func<THolder, TModel> getConfig) where THolder : class =>
        Step(async (provider, cache) => cache.AddSingle(getConfig(await provider.LoadAsync<THolder>(address, Category))));

    /// <summary>Loads by the label's text used as a key.</summary>
    public ModelsCacheOptions AsSingle<TModel>(AssetLabel label) where TModel : class => AsSingle<TModel>(label.ToString());

    /// <summary>
    /// The label's text serves as an address here, so one asset is loaded and not all that carry
    /// the label.
    /// </summary>
    public ModelsCacheOptions AsSingle<THolder, TModel>(AssetLabel label, Func<THolder, TModel> getConfig) where THolder : class =>
        AsSingle(label.ToString(), getConfig);

    /// <summary>
    /// A label used by several steps is downloaded once but still gets every step, for example one
    /// list of units and one of heroes under the same label.
    /// </summary>
    private ModelsCacheOptions Preloaded(AssetLabel label, Func<IAssetProvider, ModelsCacheService, Task> step)
    {
        var text = label.ToString();
        if (!PreloadRequests.Contains(text))
            PreloadRequests.Add(text);
        return Step(step);
    }

    private ModelsCacheOptions Step(Func<IAssetProvider, ModelsCacheService, Task> step)
    {
        CacheRequests.Add(step);
        return this;
    }
}
