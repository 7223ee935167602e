using Client.Bank;
using GameLib.Client.Core;
using GameLib.Client.Ecs;
using GameLib.Client.Finance.Components;
using Platform.Frames;
using QEcs.Monitor;
using QEcs.Systems;
using QEcs.Systems.Interfaces;

namespace GameLib.Client.Finance.Systems;

/// <summary>
/// Asks the bank to grant the store purchases that completed outside a payment: when they are queued, and again on
/// every change of game tags, since the bank grants only while its pending-purchases tag is set.
/// </summary>
public sealed class RestorePurchasesSystem : ReactiveSystem, IInitializeSystem, ITearDownSystem
{
    private readonly SystemContext _systemContext;
    private readonly IGameTagsModel _gameTagsModel;
    private readonly IBankItemController _bankItemController;

    public RestorePurchasesSystem(SystemContext systemContext, IGameTagsModel gameTagsModel, IBankItemController bankItemController)
    {
        _systemContext = systemContext ?? throw new ArgumentNullException(nameof(systemContext));
        _gameTagsModel = gameTagsModel ?? throw new ArgumentNullException(nameof(gameTagsModel));
        _bankItemController = bankItemController ?? throw new ArgumentNullException(nameof(bankItemController));
    }

    public void Initialize() => _gameTagsModel.TagsChanged += Process;

    public void TearDown() => _gameTagsModel.TagsChanged -= Process;

    protected override IEnumerable<IMonitor> Subscribe()
    {
        yield return _systemContext.AllOf<CRestoredPurchases>().OnAdded(Process);
    }

    private void Process() => _bankItemController.ProcessPendingPurchasesAsync().Forget();
}
