using GameLib.Client.Finance;
using GameLib.Client.Finance.Definitions;
using GameLib.Core.EngineTools;
using GameLib.Core.Parsers;
using Localization = Client.Core.LocalizationHelper;

namespace Client.Bank.UI;

/// <summary>The price a pack window crosses out beside the real one, and its sale text.</summary>
public static class CrossedOutPrice
{
    /// <summary>A discount d shows the price the player would have paid: the real one times 100 / (100 - d). Hidden
    /// without a discount or a price, and for a discount of 100, which leaves no price to cross out.</summary>
    public static (string FakePrice, string Sale, bool Hide) Of(BankItemDefinition item, IPrice? price, int index, string discountTerm,
        IFinanceProcessor financeProcessor)
    {
        ArgumentNullException.ThrowIfNull(item);
        ArgumentNullException.ThrowIfNull(financeProcessor);
        var discount = item.GetFakeDiscount(index);
        if (discount >= 100)
            EngineLog.Error("[Finance] A discount of 100 leaves no price to cross out: bankItem=" + item + ", price " + index);
        if (discount < 1 || discount >= 100 || price == null)
            return ("", "", true);
        var label = financeProcessor.GetLabel(price, LabelOptions.None);
        return (PriceParser.MakeFakePrice(label, 100f / (100f - discount)), Localization.GetTranslation(discountTerm, discount), false);
    }
}
