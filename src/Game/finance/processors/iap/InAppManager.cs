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
        var catalogue = new List<InAppProduct>();
        foreach (var row in _gameConfigs.All<InAppDefinition>())
            catalogue.Add(new InAppProduct(row.Id.ToString(), row.Android ?? string.Empty, row.Type, row.InAppPrice, row.OfflinePrice ?? string.Empty));
        return _controller.InitializeAsync(catalogue, ct);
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
