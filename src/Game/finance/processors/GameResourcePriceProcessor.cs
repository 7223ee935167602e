using System.Numerics;
using GameLib.Client.Finance.Definitions;
using GameLib.Client.Finance.Types;
using GameLib.Engine.Extensions;

namespace GameLib.Client.Finance.Processors;

/// <summary>Resource prices in doubles: 2.9 needs and takes 2, infinity the largest finite double.</summary>
public sealed class GameResourcePriceProcessor : ResourcePriceProcessor<GameResourcePrice>
{
    public GameResourcePriceProcessor(IFinanceModel financeModel, IGameResourceService gameResourceService)
        : base(financeModel, gameResourceService)
    {
    }

    protected override (GameResourceId Id, BigInteger Amount) Amount(GameResourcePrice price) => (price.Id, price.Amount.ToBigInteger());

    // checked on every balance change: a price in the long range is compared as it stands, making no BigInteger
    protected override bool IsEnough(GameResourcePrice price)
    {
        if (!price.Amount.IsInLongRange())
            return base.IsEnough(price);
        GameResourceService.CheckResource(price.Id);
        return FinanceModel.Get(price.Id) >= (long)price.Amount;
    }

    protected override string GetLabel(GameResourcePrice price, LabelOptions options)
    {
        GameResourceService.CheckResource(price.Id);
        return GameResourceService.FormatLabel(price.Id, price.Amount, options);
    }
}
