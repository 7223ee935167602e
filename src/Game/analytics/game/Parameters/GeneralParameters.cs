/*
 * Typed parameters for analytics events: each class ties one fixed key to a value and hands both
 * to the AnalyticsParameter constructor, keeping no state of its own. The overloads of a class
 * accept the different sources a value can come from, such as an enum, a price or plain text, and
 * reduce them to what is reported under the same key. Enum values pass through EnumText, except
 * quest statuses. Constructors that take nullable text replace null with a fixed text, while those
 * that take non-null text pass it on unchecked.
 */
using Client.Analytics.Types;
using GameLib.Analytics.Core.Parameters;
using GameLib.Client.Finance.Definitions;
using PlatformEngine = Platform.Engine;

namespace Client.Analytics.Parameters.General;

internal static class EnumText
{
    public static string Lower<T>(T value) where T : struct, Enum => value.ToString().ToLowerInvariant();
}

/// <summary>
/// A null group joins as empty text, so on version 1.4.0 it is reported as "_1.4.0".
/// </summary>
public sealed class ABTestGroupParameter : AnalyticsParameter
{
    public const string Name = "ab_test_group";

    /// <summary>The group and the application's version: group B on 1.4.0 is "B_1.4.0".</summary>
    public ABTestGroupParameter(string? group) : base(Name, group + "_" + PlatformEngine.Current.Application.Version) { }
}

public sealed class CurrencyParameter : AnalyticsParameter
{
    public const string Name = "currency";

    public CurrencyParameter(EconomicsCurrencyType currency) : base(Name, EnumText.Lower(currency)) { }

    /// <summary>
    /// A bare null literal fits both this overload and the text one and does not compile, so a
    /// caller must pass a typed variable or a cast.
    /// </summary>
    public CurrencyParameter(IPrice? price) : base(Name, GetPriceName(price)) { }

    /// <summary>A store currency's ISO code, as the store gives it.</summary>
    public CurrencyParameter(string? isoCurrencyCode) : base(Name, isoCurrencyCode ?? "") { }

    /// <summary>"add" for a rewarded-video price, a resource price's id lower-cased, else the empty text.</summary>
    public static string GetPriceName(IPrice? price) => price switch
    {
        RewardedVideoPrice => "add",
        GameResourcePrice resource => resource.Id.ToString().ToLowerInvariant(),
        _ => "",
    };
}

public sealed class NameParameter : AnalyticsParameter
{
    public const string Name = "name";

    public NameParameter(string? name) : base(Name, name ?? "") { }
}

public sealed class ResultParameter : AnalyticsParameter
{
    public const string Name = "result";

    public ResultParameter(BattleResultType result) : base(Name, EnumText.Lower(result)) { }
}

public sealed class SourceParameter : AnalyticsParameter
{
    public const string Name = "source";

    public SourceParameter(string source) : base(Name, source) { }
}

public sealed class StatusParameter : AnalyticsParameter
{
    public const string Name = "status";

    public StatusParameter(string? status) : base(Name, status ?? "") { }

    public StatusParameter(AnalyticsProgressStatus status) : base(Name, EnumText.Lower(status)) { }

    /// <summary>
    /// Goes through PurchaseStatus so that the words come from the enum: true gives "confirmed",
    /// false "unconfirmed".
    /// </summary>
    public StatusParameter(bool purchaseConfirmed)
        : base(Name, EnumText.Lower(purchaseConfirmed ? PurchaseStatus.Confirmed : PurchaseStatus.Unconfirmed)) { }

    // quest statuses keep their capitals
    public StatusParameter(QuestStatusType status) : base(Name, status.ToString()) { }

    public StatusParameter(AdStatusType status) : base(Name, EnumText.Lower(status)) { }

    public StatusParameter(ProgressStatusType status) : base(Name, EnumText.Lower(status)) { }

    public StatusParameter(EconomicsStatus status) : base(Name, EnumText.Lower(status)) { }

    public StatusParameter(AnalyticsType status) : base(Name, EnumText.Lower(status)) { }
}

public sealed class StepParameter : AnalyticsParameter
{
    public const string Name = "step";

    public StepParameter(string step) : base(Name, step) { }
}

public sealed class TypeParameter : AnalyticsParameter
{
    public const string Name = "type";

    public TypeParameter(string? type) : base(Name, type ?? "") { }

    public TypeParameter(EconomicsType type) : base(Name, EnumText.Lower(type)) { }

    public TypeParameter(BattleType type) : base(Name, EnumText.Lower(type)) { }
}

public sealed class ValueParameter : AnalyticsParameter
{
    public const string Name = "value";
    /// <summary>
    /// Stands in for a value that is absent or empty, so the key is still sent with readable text.
    /// </summary>
    private const string NoValue = "none";

    public ValueParameter() : base(Name, NoValue) { }

    /// <summary>
    /// Only null and empty text become "none"; a single space is kept as it is.
    /// </summary>
    public ValueParameter(string? value) : base(Name, string.IsNullOrEmpty(value) ? NoValue : value) { }

    /// <summary>
    /// An int argument also lands here by widening; a double does not convert and needs a cast by
    /// the caller.
    /// </summary>
    public ValueParameter(long value) : base(Name, value) { }

    /// <summary>
    /// A null price reports the number 0, unlike null text, which reports "none".
    /// </summary>
    public ValueParameter(IPrice? price) : base(Name, GetPriceValue(price)) { }

    /// <summary>1 for a rewarded-video price, a resource price's amount, else 0.</summary>
    public static double GetPriceValue(IPrice? price) => price switch
    {
        RewardedVideoPrice => 1,
        GameResourcePrice resource => resource.Amount,
        _ => 0,
    };
}
