namespace GameLib.Client.Assets;

/// <summary>Typed configuration assets ("models") kept in memory after one load, as lists by key or as singles.</summary>
public interface IModelsCacheService
{
    /// <summary>Downloads what the recipe asks to preload, then runs its steps in order; a failing step ends it.</summary>
    Task ApplyAsync(ModelsCacheOptions options);

    /// <summary>The cached models sorted by key, or those <paramref name="selector"/> accepts.</summary>
    /// <exception cref="KeyNotFoundException">The model type is not cached.</exception>
    /// <exception cref="InvalidOperationException">It is cached as a single model.</exception>
    IReadOnlyList<TModel> GetList<TModel>(Func<TModel, bool>? selector = null);

    TModel GetSingle<TModel>();

    /// <summary>The model under <paramref name="key"/>, or default for an absent or unknown key.</summary>
    TModel? GetByKey<TModel>(object? key);
}
