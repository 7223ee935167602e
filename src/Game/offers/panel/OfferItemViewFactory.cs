/*
 * Turns a definition into a ready offers-panel button. InitializeAsync has to finish first: it
 * loads the templates named by the bank, VIP and daily bonus definitions, plus the meta widget,
 * into _templates. CreateView picks the case by the definition's type and spawns a pooled copy,
 * and DestroyView gives it back. In between the caller holds the button and assigns its Click.
 */
using Client.Bonuses.Daily;
using Client.Definitions;
using Client.Vip.Definitions;
using GameLib.Client.Assets;
using GameLib.Client.Configs;
using GameLib.Client.Finance;
using GameLib.Client.Finance.Definitions;
using GameLib.DbFramework;
using GameLib.Engine.Installers;
using GameLib.Engine.Pools;
using Platform.Scenes;

namespace Client.Offers.Panel;

public interface IOfferItemViewFactory
{
    /// <summary>A pooled button for the definition under <paramref name="parent"/>, or null when it names no template.</summary>
    /// <exception cref="InvalidOperationException">A template that was not loaded, or a definition of an unknown kind.</exception>
    OfferItemWidget? CreateView(IDbEntity? entity, Transform parent);

    void DestroyView(OfferItemWidget? widget);
}

/// <summary>Loads every panel button template the definitions name once at start-up, then makes and recycles buttons
/// from the shared pool.</summary>
public sealed class OfferItemViewFactory : IOfferItemViewFactory, IAsyncInitializable
{
    public const string MetaWidgetTemplate = "MetaWidget";

    private readonly IAssetProvider _assetProvider;
    private readonly IGameConfigs _gameConfigs;
    /// <summary>
    /// Filled by InitializeAsync and keyed without regard to case, so "OfferItem" and "offeritem"
    /// share one template.
    /// </summary>
    private readonly Dictionary<string, OfferItemWidget> _templates = new(StringComparer.InvariantCultureIgnoreCase);

    public OfferItemViewFactory(IAssetProvider assetProvider, IGameConfigs gameConfigs, IFinanceProcessor financeProcessor)
    {
        _assetProvider = assetProvider;
        _gameConfigs = gameConfigs;
    }

    public int TemplateCount => _templates.Count;

    public async Task InitializeAsync(CancellationToken ct)
    {
        // The loads run one after another, so LoadAsync's check for a known name sees the earlier
        // ones; in parallel, a shared name could load twice.
        foreach (var item in Rows<BankItemDefinition>())
            await LoadAsync(item.Offer?.Prefab, ct);
        foreach (var vip in Rows<VipPrivilegesDefinition>())
            await LoadAsync(vip.GetPrefab(), ct);
        foreach (var daily in Rows<DailyBonusesDefinition>())
            await LoadAsync(daily.GetPrefab(), ct);
        await LoadAsync(MetaWidgetTemplate, ct);
    }

    public OfferItemWidget? CreateView(IDbEntity? entity, Transform parent)
    {
        // A null entity matches no case and throws in the default like an unknown kind; a null
        // result means a definition without a prefab name.
        switch (entity)
        {
            case BankItemDefinition item:
                var prefab = item.Offer?.Prefab;
                if (string.IsNullOrEmpty(prefab))
                    return null;
                var bankView = Spawn(prefab, parent, string.Format("View '{0}' not found for bankItem {1}", prefab, item));
                // Offer cannot be null here, since a non-empty prefab was read from it. An offer
                // without an image clears the icon instead of keeping the template's.
                bankView.SetIcon(string.IsNullOrEmpty(item.Offer!.Image) ? null : _assetProvider.GetSprite(item.Offer.Image));
                // One filter with a duration is enough to show the strip; a null filter list
                // counts as none.
                bankView.SetTimerActive(item.ViewFilters?.Any(static f => f is IViewFilterHasDuration) ?? false);
                return bankView;
            case VipPrivilegesDefinition vip:
                return WithIcon(vip.GetPrefab(), vip.GetImage(), parent, name => string.Format("View '{0}' not found for VipItem {1}", name, vip));
            case DailyBonusesDefinition daily:
                return WithIcon(daily.GetPrefab(), daily.GetImage(), parent, name => "View '" + name + "' not found for Daily Bonus");
            case MetaWidgetDefinition:
                // No icon is set, so the button keeps the one from its template.
                return Spawn(MetaWidgetTemplate, parent, string.Format("View '{0}' not found for the meta widget", MetaWidgetTemplate));
            default:
                throw new InvalidOperationException(string.Format("No definition for entity: {0}", entity));
        }
    }

    /// <summary>
    /// Returns the object to the pool instead of destroying it, so the caller has to clear Click
    /// and let go of the widget. Null and dead widgets are ignored.
    /// </summary>
    public void DestroyView(OfferItemWidget? widget)
    {
        if (widget != null && widget.IsAlive())
            widget.SceneObject.Recycle();
    }

    private OfferItemWidget? WithIcon(string? prefab, string? image, Transform parent, Func<string, string> notFound)
    {
        if (string.IsNullOrEmpty(prefab))
            return null;
        var view = Spawn(prefab, parent, notFound(prefab));
        view.SetIcon(string.IsNullOrEmpty(image) ? null : _assetProvider.GetSprite(image));
        return view;
    }

    private OfferItemWidget Spawn(string name, Transform parent, string notFound)
    {
        if (!_templates.TryGetValue(name, out var template))
            throw new InvalidOperationException(notFound);
        var view = template.Spawn(parent)!;
        view.Transform.LocalPosition = System.Numerics.Vector3.Zero;
        // Places the new button after those already there, which gives the panel its order of
        // appearance.
        view.Transform.SetAsLastSibling();
        return view;
    }

    private async Task LoadAsync(string? name, CancellationToken ct)
    {
        // a name shared by several definitions is loaded once
        if (string.IsNullOrEmpty(name) || _templates.ContainsKey(name))
            return;
        // The provider gets no token, so a cancellation takes effect once the load has ended,
        // before anything is stored.
        var asset = await _assetProvider.LoadAsync<SceneObject>(name, AddressableCategory.Persistent);
        ct.ThrowIfCancellationRequested();
        // An asset without an OfferItemWidget fails here, during initialization, rather than at
        // the first CreateView.
        _templates[name] = asset.GetComponent<OfferItemWidget>()
                           ?? throw new InvalidOperationException("The template '" + name + "' has no offers-panel button");
    }

    private IEnumerable<T> Rows<T>()
    {
        // definitions without a table name no template of that kind
        return _gameConfigs.AllTables().Any(static t => t.EntityType == typeof(T)) ? _gameConfigs.All<T>() : [];
    }
}
