using System.Numerics;
using GameLib.Client.Finance;
using GameLib.Client.Finance.Definitions;
using GameLib.Client.Finance.Types;
using GameLib.Engine.Installers;

namespace Client.Managers.UI.Purchase;

/// <summary>Turns a price the player cannot pay into the arguments of a missing-resource popup; null when it can be paid.
/// Missing amounts stay whole numbers of any size.</summary>
public sealed class ResourcePurchaseFactory(IFinanceModel financeModel, IFinanceProcessor financeProcessor, IGameResourceService gameResourceService)
    : IFactory<IPrice, IPurchaseResourceArgs?>
{
    /// <exception cref="ArgumentException">A price that is not a resource price: nothing to buy the missing part of.</exception>
    public IPurchaseResourceArgs? Create(IPrice price)
    {
        ArgumentNullException.ThrowIfNull(price);
        if (financeProcessor.IsEnough(price))
            return null;
        GameResourceId id;
        BigInteger missing;
        switch (price)
        {
            case GameResourceBigPrice big:
                id = big.Id;
                missing = big.Amount - financeModel.Get(id);
                break;
            case GameResourcePrice plain:
                id = plain.Id;
                missing = new BigInteger(Math.Truncate(plain.Amount)) - financeModel.Get(id);
                break;
            default:
                throw new ArgumentException(string.Format("Can not create {0}. Unsupported type: {1}", nameof(IPurchaseResourceArgs), price.GetType()), nameof(price));
        }
        var label = financeProcessor.GetLabel(new GameResourceBigReward(id, missing), LabelOptions.Default);
        var preview = gameResourceService.GetDefaultViewSprite(id);
        var category = financeProcessor.GetCategory(price);
        return new PurchaseResourceArgs(missing, preview, label, category, id);
    }
}
