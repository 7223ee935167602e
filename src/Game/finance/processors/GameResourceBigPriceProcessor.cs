/*
 * Lets ResourcePriceProcessor check and take big resource prices: this class only names the
 * resource and amount and formats the label.
 */
using System.Numerics;
using GameLib.Client.Finance.Definitions;
using GameLib.Client.Finance.Types;

namespace GameLib.Client.Finance.Processors;

public sealed class GameResourceBigPriceProcessor : ResourcePriceProcessor<GameResourceBigPrice>
{
    public GameResourceBigPriceProcessor(IFinanceModel financeModel, IGameResourceService gameResourceService)
        : base(financeModel, gameResourceService)
    {
    }

    /// <summary>
    /// The base reads this for both the check and the payment, so the amount tested is the amount
    /// taken.
    /// </summary>
    protected override (GameResourceId Id, BigInteger Amount) Amount(GameResourceBigPrice price) => (price.Id, price.Amount);

    protected override string GetLabel(GameResourceBigPrice price, LabelOptions options)
    {
        GameResourceService.CheckResource(price.Id);
        return GameResourceService.FormatLabel(price.Id, price.Amount, options);
    }
}
