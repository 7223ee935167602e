using System.Globalization;
using System.Runtime.Serialization;
using Client.Managers.Types;
using GameLib.Client.Finance.Definitions;
using GameLib.Core.EngineTools;
using GameLib.Core.Json;

namespace Client.Totems;

/// <summary>A totem for <see cref="Duration"/> days that multiplies the battle stats of one manager class.</summary>
[DataContract, JsonSerialize("6d962505-b132-4571-9468-2d7de29c19f8")]
public sealed class TotemReward : RewardBase
{
    public TotemReward()
    {
    }

    /// <summary>Reads <paramref name="amount"/> as class name, "/", multiplier, for example "Magician/1.5"; what does not
    /// read is logged and left at its default.</summary>
    public TotemReward(string amount, int duration, string? viewId, string? analyticsType, string? analyticsId)
        : base(viewId, null, null, analyticsType, analyticsId, null)
    {
        Duration = duration;
        var parts = (amount ?? "").Split('/');
        if (parts.Length != 2)
            EngineLog.Error("Not correct text " + amount + ". Correct format Tank,Magician,Shooter/mult 'Magician/1.5'");

        if (Enum.TryParse<ManagerClass>(parts[0], out var managerClass) && Enum.IsDefined(managerClass) && !IsNumber(parts[0]))
            ManagerClass = managerClass;
        else
            EngineLog.Error("Not correct card type " + parts[0] + ". Use Tank,Magician,Shooter");

        if (parts.Length > 1)
        {
            if (float.TryParse(parts[1], NumberStyles.Float, CultureInfo.InvariantCulture, out var multiplier))
                Multiplier = multiplier;
            else
                EngineLog.Error("Not correct value " + parts[1] + ". Use float");
        }
    }

    public TotemReward(ManagerClass managerClass, float multiplier, int duration, string? viewId = null)
        : base(viewId, null, null, null, null, null)
    {
        ManagerClass = managerClass;
        Multiplier = multiplier;
        Duration = duration;
    }

    /// <summary>Whole days the totem lasts.</summary>
    [DataMember] public int Duration { get; private set; }

    [DataMember] public ManagerClass ManagerClass { get; private set; }

    /// <summary>The stat factor, 1.5 for +50 %.</summary>
    [DataMember] public float Multiplier { get; private set; }

    public override string ToString() => nameof(TotemReward);

    // the enum parser takes numbers too; the import text names the class
    private static bool IsNumber(string text) => int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out _);
}
