/*
 * Works out the least a chest can give, as a number or as preview text. GetConditionalMinSum adds
 * up the generators of one type, except for the per-minute currency, whose amount is read back
 * from the finance label. GetConditionalMinCountSum puts that result into text, while the card
 * method keeps its own sum per card type; both format through Preview.
 */
using System.Globalization;
using Client.Managers.Definitions;
using Client.Managers.Types;
using Client.Mission.Contracts;
using GameLib.Client.Finance;
using GameLib.Client.Finance.Definitions;
using GameLib.Core.EngineTools;

namespace Client.Mission.Internal;

/// <summary>Adds up the guaranteed minimum of a chest's drop generators for the chest previews. Main thread only.</summary>
public sealed class ChestRewardController : IChestRewardController
{
    public const string PreviewFormat = "{0} {1}";
    public const string MayBeMoreMark = "+";

    private readonly IFinanceProcessor _finance;

    public ChestRewardController(IFinanceProcessor finance) => _finance = finance;

    public double GetConditionalMinSum(ChestDefinition chest, Type type, out bool hasRandom)
    {
        hasRandom = false;
        ChestConditional? first = null;
        var sum = 0.0;
        foreach (var conditional in chest.Conditionals ?? [])
        {
            if (conditional.GetType() != type)
                continue;
            if (type == typeof(UpgradeCurrencyPerMinChestConditional))
            {
                // Only the first per-minute generator counts; later ones are ignored.
                first = conditional;
                break;
            }
            conditional.CollectMinSum(ref sum, ref hasRandom);
        }
        if (first == null)
            return sum;
        // the per-minute amount is worth what the tower earns now, so its label gives the number
        hasRandom = true;
        try
        {
            // The label must read as a plain number in the current culture. One such as "1.5K"
            // makes Parse throw, and the method then logs the error and returns 1 with hasRandom
            // still true, so the preview reads "1 +".
            var reward = UpgradeCurrencyPerMinReward.CurrencyPerMinReward(first.Value1, "", "", "", "", "", "");
            return double.Parse(_finance.GetLabel(reward, LabelOptions.Default), CultureInfo.CurrentCulture);
        }
        catch (Exception e)
        {
            EngineLog.Error("[ChestRewardController] " + e);
            return 1;
        }
    }

    public string GetConditionalMinCountSum(ChestDefinition chest, Type type, out double result)
    {
        result = GetConditionalMinSum(chest, type, out var hasRandom);
        return Preview(result, hasRandom);
    }

    public Dictionary<ManagerCardType, string> GetChestCardConditionalsMinCount(ChestDefinition chest)
    {
        // generators of one card type add up into one entry
        var sums = new Dictionary<ManagerCardType, (double Sum, bool HasRandom)>();
        foreach (var conditional in chest.Conditionals ?? [])
        {
            if (conditional.GetType() != typeof(ManagersCardChestConditional))
                continue;
            var card = (ManagersCardChestConditional)conditional;
            // A card type seen for the first time starts from the default entry, 0 and false. The
            // tuple is a copied value, so the changed entry has to be written back below.
            sums.TryGetValue(card.CardType, out var entry);
            card.CollectMinSum(ref entry.Sum, ref entry.HasRandom);
            sums[card.CardType] = entry;
        }
        var result = new Dictionary<ManagerCardType, string>();
        foreach (var (cardType, entry) in sums)
        {
            // A zero sum leaves its card type out of the result, so callers must expect missing
            // keys.
            if (entry.Sum != 0)
                result.Add(cardType, Preview(entry.Sum, entry.HasRandom));
        }
        return result;
    }

    private static string Preview(double sum, bool hasRandom) =>
        string.Format(CultureInfo.CurrentCulture, PreviewFormat, sum.ToString(CultureInfo.CurrentCulture), hasRandom ? MayBeMoreMark : "");
}
