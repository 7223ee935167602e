using System.Globalization;
using System.Runtime.Serialization;
using GameLib.Core.EngineTools;
using GameLib.Core.Json;
using Range = GameLib.Core.CommonTypes.Range;

namespace GameLib.Client.Finance.Definitions;

/// <summary>Shows the item at the mission numbers of a range, both ends included.</summary>
[DataContract, JsonSerialize("bfe80613-6039-469a-8c8d-feede68b19df")]
public sealed class OnLevelsViewFilter : IViewFilter
{
    public OnLevelsViewFilter()
    {
    }

    public OnLevelsViewFilter(Range levelRange) => LevelRange = levelRange;

    /// <summary>Reads a cell "from/to"; another count of numbers is logged, and fewer than two fail the row.</summary>
    /// <exception cref="FormatException">Fewer than two numbers, or a piece that is not an integer.</exception>
    public OnLevelsViewFilter(string value)
    {
        var pieces = (value ?? string.Empty).Split('/');
        if (pieces.Length != 2)
            EngineLog.Error(value + " contains > 2 or < 2 int value");
        if (pieces.Length < 2)
            throw new FormatException(value + " contains > 2 or < 2 int value");
        LevelRange = new Range(int.Parse(pieces[0], CultureInfo.InvariantCulture), int.Parse(pieces[1], CultureInfo.InvariantCulture));
    }

    [DataMember] public Range LevelRange { get; private set; }

    public bool CanDisplay(ViewFilterCtx ctx)
    {
        // a copy: a reversed range read from the data is swapped without touching the row
        var range = LevelRange;
        return range.IsInRange(ctx.MissionNumber);
    }

    public bool CanPurchase(ViewFilterCtx ctx) => true;
}
