using System.Numerics;
using GameLib.Client.Finance.Definitions;
using GameLib.Client.Finance.Processing;
using GameLib.Client.Finance.Types;

namespace GameLib.Client.Finance.Processors;

/// <summary>
/// A price taken from a resource balance: affordable when the integer amount is at most the balance, re-checked on
/// every balance change. Paying does not check again: the finance processor has.
/// </summary>
public abstract class ResourcePriceProcessor<T> : PriceProcessor<T>
    where T : IPrice
{
    private readonly IFinanceModel _financeModel;
    private readonly IGameResourceService _gameResourceService;
    private readonly AnyResourceChangedHandler _onResourceChanged;

    protected ResourcePriceProcessor(IFinanceModel financeModel, IGameResourceService gameResourceService)
    {
        ArgumentNullException.ThrowIfNull(financeModel);
        ArgumentNullException.ThrowIfNull(gameResourceService);
        _financeModel = financeModel;
        _gameResourceService = gameResourceService;
        _onResourceChanged = _ => SourceChanged();
    }

    protected IGameResourceService GameResourceService => _gameResourceService;

    protected IFinanceModel FinanceModel => _financeModel;

    public override Task InitializeAsync(CancellationToken ct)
    {
        // initialised again on every mission entry: one subscription, not one per entry
        _financeModel.RemoveResourceChanged(_onResourceChanged);
        _financeModel.AddResourceChanged(_onResourceChanged);
        return Task.CompletedTask;
    }

    protected override void Shutdown() => _financeModel.RemoveResourceChanged(_onResourceChanged);

    protected override bool IsEnough(T price)
    {
        var (id, amount) = Amount(price);
        _gameResourceService.CheckResource(id);
        return amount <= _financeModel.Get(id);
    }

    protected override Task ProcessAsync(T price, PurchaseAdditionalInfo info)
    {
        var (id, amount) = Amount(price);
        _gameResourceService.CheckResource(id);
        _financeModel.Change(id, -amount, null, silent: false);
        return Task.CompletedTask;
    }

    protected abstract (GameResourceId Id, BigInteger Amount) Amount(T price);
}
