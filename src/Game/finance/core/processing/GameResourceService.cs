/*
 * Answers how each resource looks and is labelled: symbol, term, sprites, colour and formatted
 * amounts. SetLocationViewId has to run first; it reads the resource definitions and picks one
 * view variant for each, and most lookups then read that map until the next call rebuilds it. A
 * lookup that finds no view logs an error and returns an empty string, null or a default colour
 * instead of throwing. HasNotice and GetDefaultViewIdFromLocation go to the definitions
 * themselves, not to the map.
 */
using System.Numerics;
using GameLib.Client.Assets;
using GameLib.Client.Configs;
using GameLib.Client.Finance.Definitions;
using GameLib.Client.Finance.Types;
using GameLib.Client.Formatting;
using GameLib.Core.EngineTools;
using GameLib.DbFramework;
using GameLib.DbFramework.Types;
using Platform.Assets;

namespace GameLib.Client.Finance.Processing;

/// <summary>The looks of resources per location view, chosen at every <see cref="SetLocationViewId"/>. Main thread only.</summary>
public sealed class GameResourceService : IGameResourceService
{
    private readonly IGameConfigs _gameConfigs;
    private readonly IAssetProvider _assetProvider;
    private readonly Dictionary<GameResourceId, ResourceVariantDefinition> _currentGameResourcesView = new();
    private IDbCollection<ResourceDefinition>? _resourcesDefinitions;
    private DbEntityId _currentLocationViewId;

    public GameResourceService(IGameConfigs gameConfigs, IAssetProvider assetProvider)
    {
        ArgumentNullException.ThrowIfNull(gameConfigs);
        ArgumentNullException.ThrowIfNull(assetProvider);
        _gameConfigs = gameConfigs;
        _assetProvider = assetProvider;
    }

    public void SetLocationViewId(DbEntityId id)
    {
        _resourcesDefinitions = _gameConfigs.All<ResourceDefinition>();
        // Set before the loop, because LocationVariant compares each variant with it.
        _currentLocationViewId = id;
        _currentGameResourcesView.Clear();
        foreach (var definition in _resourcesDefinitions)
        {
            // A global resource takes its first variant whatever the location, while a location
            // resource is matched to the current view; another storage type stops the rebuild with
            // an exception.
            var variant = definition.StorageType switch
            {
                ResourceStorageType.Global => FirstVariant(definition),
                ResourceStorageType.Location => LocationVariant(definition),
                _ => throw new InvalidOperationException($"Unknown storage type '{definition.StorageType}'"),
            };
            // The map holds one view per resource id, so a repeated id is refused rather than
            // letting the later definition replace the earlier one.
            if (!_currentGameResourcesView.TryAdd(definition.ResourceId, variant))
                throw new InvalidOperationException($"Resource '{definition.Id}' is defined twice");
        }
    }

    public string FormatLabel(GameResourceId resourceId, double value, LabelOptions labelOptions) =>
        Label(resourceId, value.ToShortString(), labelOptions);

    public string FormatLabel(GameResourceId resourceId, BigInteger value, LabelOptions labelOptions) =>
        Label(resourceId, value.ToShortString(noZero: false), labelOptions);

    /// <summary>
    /// Only a missing view is logged; a view without a symbol quietly gives an empty string, and
    /// the term and view id behave the same way.
    /// </summary>
    public string GetSymbol(GameResourceId id) =>
        TryView(id, "Return empty symbol", out var view) ? view.Symbol ?? string.Empty : string.Empty;

    public string GetTerm(GameResourceId id) =>
        TryView(id, "Return empty term", out var view) ? view.Term ?? string.Empty : string.Empty;

    public string GetDefaultViewId(GameResourceId id) =>
        TryView(id, "Return empty view id", out var view) ? view.DefaultViewId ?? string.Empty : string.Empty;

    /// <summary>
    /// Does not look at the current location: it searches the definitions and returns the first
    /// variant's view id. Null comes back with a logged error when the resource is not found or
    /// SetLocationViewId has not run yet.
    /// </summary>
    public string? GetDefaultViewIdFromLocation(GameResourceId id)
    {
        if (_resourcesDefinitions != null)
        {
            foreach (var definition in _resourcesDefinitions)
            {
                if (definition.ResourceId == id)
                    return FirstVariant(definition).DefaultViewId;
            }
        }
        EngineLog.Error(NotFound(id, "Return empty view id"));
        return null;
    }

    /// <summary>
    /// Null means either that no view was found, which is logged, or that the view names no sprite,
    /// which is not.
    /// </summary>
    public Sprite? GetDefaultViewSprite(GameResourceId id) =>
        TryView(id, "Return null sprite", out var view) ? SpriteOf(view.DefaultViewId) : null;

    public Sprite? GetCurrencyViewSprite(GameResourceId id) =>
        TryView(id, "Return null sprite", out var view) ? SpriteOf(view.CurrencyViewId) : null;

    public PodiumColors GetPodiumColor(GameResourceId id) =>
        TryView(id, "Return default color", out var view) ? view.CurrencyColor : PodiumColors.Green;

    /// <summary>
    /// Works before the first SetLocationViewId too, by reading the definitions from the configs
    /// when none are kept yet.
    /// </summary>
    public bool HasNotice(GameResourceId id) =>
        (_resourcesDefinitions ?? _gameConfigs.All<ResourceDefinition>()).Find(id.ToDbEntity()).HasNotice;

    public void CheckResource(GameResourceId id)
    {
    }

    /// <summary>
    /// NonRich is tested as one flag among possible others. With it the bare number is returned and
    /// no symbol is looked up, so a resource without a view logs nothing.
    /// </summary>
    private string Label(GameResourceId resourceId, string number, LabelOptions labelOptions) =>
        (labelOptions & LabelOptions.NonRich) != 0 ? number : SpriteLabel.Of(GetSymbol(resourceId), number);

    /// <summary>
    /// Falls back to the first variant when none matches: with variants for views 1 and 2 and
    /// current view 3, the one for view 1 is used. A null variant list is walked as empty and then
    /// throws in FirstVariant.
    /// </summary>
    private ResourceVariantDefinition LocationVariant(ResourceDefinition definition)
    {
        foreach (var variant in definition.ViewVariants ?? [])
        {
            if (variant.VariationId == _currentLocationViewId)
                return variant;
        }
        return FirstVariant(definition);
    }

    /// <summary>
    /// The length pattern fails on a null array as well as an empty one, so both end in the
    /// exception.
    /// </summary>
    private static ResourceVariantDefinition FirstVariant(ResourceDefinition definition) =>
        definition.ViewVariants is { Length: > 0 } variants
            ? variants[0]
            : throw new InvalidOperationException($"Resource '{definition.Id}' has no view variant");

    /// <summary>
    /// The view may be read only when this returns true; on false it is unset, and the fallback
    /// text just completes the logged message.
    /// </summary>
    private bool TryView(GameResourceId id, string fallback, out ResourceVariantDefinition view)
    {
        if (_currentGameResourcesView.TryGetValue(id, out view!))
            return true;
        EngineLog.Error(NotFound(id, fallback));
        return false;
    }

    /// <summary>
    /// A null or empty key gives null here and is not passed to the asset provider.
    /// </summary>
    private Sprite? SpriteOf(string? key) => string.IsNullOrEmpty(key) ? null : _assetProvider.GetSprite(key);

    private static string NotFound(GameResourceId id, string fallback) =>
        $"GameResource with ID {id} not found in current location resources. {fallback}";
}
