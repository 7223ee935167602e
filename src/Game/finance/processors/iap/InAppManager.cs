using GameLib.Client.Configs;
using GameLib.Client.Ecs;
using GameLib.Client.Finance.Definitions;
using GameLib.Client.Utils;
using GameLib.Engine.Installers;
using GameLib.UI;

namespace GameLib.Client.Finance;

/// <summary>
/// Builds the store catalogue from the in-app rows, starts the store layer, forwards purchases and labels, and
/// stamps each store result with the screen on top of the stack. One per run.
/// </summary>
public sealed class InAppManager : IInAppManager, IAsyncInitializable, IPurchaseProcessing
{
    private readonly IGameConfigs _gameConfigs;
    private readonly IInAppController _controller;
    private readonly IScreenManager _screenManager;

    public InAppManager(IGameConfigs gameConfigs, IInAppController controller, IScreenManager screenManager, SystemContext systemContext)
    {
        _gameConfigs = gameConfigs ?? throw new ArgumentNullException(nameof(gameConfigs));
        _controller = controller ?? throw new ArgumentNullException(nameof(controller));
        _screenManager = screenManager ?? throw new ArgumentNullException(nameof(screenManager));
        SystemContext = systemContext;
    }

    public event Action<ResultPurchaseEx>? PurchaseResulted;

    public event Action<bool>? CanHandlePurchasesChanged;

    public bool CanHandlePurchases => _controller.CanHandlePurchases;

    public SystemContext SystemContext { get; }

    /// <summary>Completes once the store layer has started connecting; start-up never waits for the store.</summary>
    public Task InitializeAsync(CancellationToken ct)
    {
        _controller.OnResultPurchase += OnResultPurchase;
        _controller.CanHandlePurchasesChanged += OnCanHandlePurchasesChanged;
        var itemsByInApp = BankItemsByInApp();
        var catalogue = new List<InAppProduct>();
        foreach (var row in _gameConfigs.All<InAppDefinition>())
        {
            var id = row.Id.ToString();
            catalogue.Add(new InAppProduct(id, row.Android ?? string.Empty, row.Type, row.InAppPrice, row.OfflinePrice ?? string.Empty)
            {
                BankItemIds = itemsByInApp.TryGetValue(id, out var items) ? items : [],
            });
        }
        return _controller.InitializeAsync(catalogue, ct);
    }

    private Dictionary<string, List<string>> BankItemsByInApp()
    {
        var map = new Dictionary<string, List<string>>(StringComparer.InvariantCultureIgnoreCase);
        // a content set without a shop sells nothing through bank items
        if (!_gameConfigs.AllTables().Any(static t => t.EntityType == typeof(BankItemDefinition)))
            return map;
        foreach (var item in _gameConfigs.All<BankItemDefinition>())
        {
            foreach (var price in item.Prices ?? [])
            {
                if (price is not InAppPrice inApp)
                    continue;
                var key = inApp.InAppId.ToString();
                if (!map.TryGetValue(key, out var items))
                    map[key] = items = new List<string>();
                items.Add(item.Id.ToString());
            }
        }
        return map;
    }

    public void Enable(bool isEnabled) => _controller.Enable(isEnabled);

    public void Buy(string id) => _controller.Buy(id);

    public string GetLabel(InAppPrice price)
    {
        ArgumentNullException.ThrowIfNull(price);
        return _controller.GetLocalizedDescription(price.InAppId.ToString());
    }

    private void OnResultPurchase(ResultPurchase result) =>
        PurchaseResulted?.Invoke(new ResultPurchaseEx(result, ScreenManagerUtils.GetTopFilteredScreenInStack(_screenManager)));

    private void OnCanHandlePurchasesChanged(bool canHandle) => CanHandlePurchasesChanged?.Invoke(canHandle);
}
