using System.Globalization;
using System.Runtime.Serialization;
using GameLib.Core.EngineTools;
using GameLib.Core.Json;

namespace GameLib.Client.Finance.Definitions;

/// <summary>The shown discount percentage of each purchase option; option 0 is the one labels use.</summary>
[DataContract, JsonSerialize("0794fbf9-efcf-4618-a56c-e2962735828c")]
public sealed class DiscountParameter : IItemParameter
{
    public DiscountParameter()
    {
    }

    /// <summary>Reads a cell such as "10/20/30"; a piece that is not an integer is logged and counts as 0.</summary>
    public DiscountParameter(string value)
    {
        var pieces = (value ?? string.Empty).Split('/');
        Discounts = new int[pieces.Length];
        for (var i = 0; i < pieces.Length; i++)
        {
            if (int.TryParse(pieces[i], NumberStyles.Integer, CultureInfo.InvariantCulture, out var discount))
                Discounts[i] = discount;
            else
                EngineLog.Error("Not correct value " + pieces[i] + " in DiscountParam Value: " + value);
        }
    }

    public DiscountParameter(params int[] discounts) => Discounts = discounts;

    [DataMember] public int[]? Discounts { get; private set; }

    /// <summary>The discount of an option; an index outside the list is logged and gives 0.</summary>
    public int GetDiscount(int index)
    {
        if (Discounts == null || index < 0 || index >= Discounts.Length)
        {
            EngineLog.Error("Not correct index " + index.ToString(CultureInfo.InvariantCulture));
            return 0;
        }
        return Discounts[index];
    }
}
