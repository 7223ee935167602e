using System.Runtime.Serialization;
using GameLib.Client.Configs;
using GameLib.Client.Core.Types;
using GameLib.Client.Finance.Types;
using GameLib.Core.EngineTools;
using GameLib.Core.Json;
using GameLib.DbFramework;
using GameLib.DbFramework.Types;

namespace GameLib.Client.Finance.Definitions;

/// <summary>
/// One entry of the shop: what it costs and what it grants, where it stands, how it looks and when it may be shown and
/// bought. With one price every reward is sold for it; with several, option i pays the i-th price and grants the i-th
/// reward.
/// </summary>
[DataContract, JsonSerialize("4140eca6-7d60-48dd-a2fb-795da3542350")]
public sealed class BankItemDefinition : IDbEntity
{
    private const string BadgeTagPrefix = "Badge.BankItem";

    public BankItemDefinition()
    {
    }

    public BankItemDefinition(DbEntityId id) => Id = id;

    /// <summary>A row made in code; the parameters' group flags are derived from them.</summary>
    public BankItemDefinition(DbEntityId id, IPrice[]? prices, IReward[]? rewards, IViewFilter[]? viewFilters = null,
        IItemParameter[]? parameters = null, DbEntityId bonusesGroupId = default)
    {
        Id = id;
        Prices = prices;
        Rewards = rewards;
        ViewFilters = viewFilters;
        Parameters = parameters;
        BonusesGroupID = bonusesGroupId;
        SetParameterFlags();
        BadgeTagId = new GameTag(BadgeTagPrefix + id);
    }

    /// <summary>Builds a row from one table line; problems are logged and never stop the import.</summary>
    [DataImportConstructor, ImportValidator(typeof(BankItemValidator))]
    public BankItemDefinition(DbEntityId id, ShopType shopType, BankCategory categoryId,
        [ColumnName("Reward")] IReward[] rewards, [ColumnName("Price")] IPrice[] prices, IOfferDefinition? offer,
        IOfferWindowDefinition? window, [ColumnName("ViewFilter")] IViewFilter[]? viewFilters, string viewId,
        [ColumnName("TitleTerm")] string[] titleTerms, string descriptionTerm, [ColumnName("Param")] IItemParameter[]? parameters)
    {
        Id = id;
        ShopType = shopType;
        CategoryId = categoryId;
        ViewId = viewId;
        TitleTerms = titleTerms;
        DescriptionTerm = descriptionTerm;
        Window = window;
        Offer = offer;
        Rewards = rewards;
        Prices = prices;
        // readers expect the array to be present
        Parameters = parameters ?? [];

        ViewFilters = viewFilters is { Length: > 0 } ? viewFilters : [new AlwaysDisplayViewFilter()];

        if (prices is { Length: > 1 } && prices.Length != (rewards?.Length ?? 0))
            EngineLog.Error("Price and reward count don't match for BankItem " + id);

        if (MainPrice is InAppPrice && !ViewFilters.Any(static f => f.GetType() == typeof(ChinaViewFilter)))
            ViewFilters = [.. ViewFilters, new ChinaViewFilter()];

        if (parameters != null)
            ImportParameters(parameters);

        BadgeTagId = new GameTag(BadgeTagPrefix + id);
    }

    /// <summary>A copy of <paramref name="source"/> that grants <paramref name="rewards"/> instead; a source without
    /// view filters gives the copy the always-display filter.</summary>
    public BankItemDefinition(BankItemDefinition source, IReward[] rewards)
    {
        ArgumentNullException.ThrowIfNull(source);
        Id = source.Id;
        ShopType = source.ShopType;
        ViewFilters = source.ViewFilters is { Length: > 0 } ? source.ViewFilters : [new AlwaysDisplayViewFilter()];
        Parameters = source.Parameters;
        ViewId = source.ViewId;
        Prices = source.Prices;
        Rewards = rewards;
        Offer = source.Offer;
        Window = source.Window;
        CategoryId = source.CategoryId;
        TitleTerms = source.TitleTerms;
        DescriptionTerm = source.DescriptionTerm;
        BadgeTagId = source.BadgeTagId;
        HasGroupParam = source.HasGroupParam;
        HasGroupCountParam = source.HasGroupCountParam;
        HasResetAfterFairParam = source.HasResetAfterFairParam;
        IsStarterPack = source.IsStarterPack;
        BonusesGroupID = source.BonusesGroupID;
    }

    /// <summary>Also the id under which the finance model keeps the item's view and purchase times.</summary>
    [DataMember] public DbEntityId Id { get; private set; }

    [DataMember] public ShopType ShopType { get; private set; }

    /// <summary>All must allow for the item to be shown, resp. bought.</summary>
    [DataMember] public IViewFilter[]? ViewFilters { get; private set; }

    /// <summary>Extra settings; an empty array when there are none.</summary>
    [DataMember] public IItemParameter[]? Parameters { get; private set; }

    /// <summary>The widget template the bank view factory instantiates for the item.</summary>
    [DataMember] public string? ViewId { get; private set; }

    [DataMember] public IPrice[]? Prices { get; private set; }

    [DataMember] public IReward[]? Rewards { get; private set; }

    /// <summary>How the item looks in the offers panel; null for plain shop items.</summary>
    [DataMember] public IOfferDefinition? Offer { get; private set; }

    /// <summary>The window that presents the item; null for plain shop items.</summary>
    [DataMember] public IOfferWindowDefinition? Window { get; private set; }

    [DataMember] public BankCategory CategoryId { get; private set; }

    /// <summary>The first is the title.</summary>
    [DataMember] public string[]? TitleTerms { get; private set; }

    [DataMember] public string? DescriptionTerm { get; private set; }

    [DataMember] public GameTag BadgeTagId { get; private set; }

    [DataMember] public bool HasGroupParam { get; private set; }

    [DataMember] public bool HasGroupCountParam { get; private set; }

    [DataMember] public bool HasResetAfterFairParam { get; private set; }

    [DataMember] public bool IsStarterPack { get; private set; }

    /// <summary>The bonus group the item belongs to; empty when none.</summary>
    [DataMember] public DbEntityId BonusesGroupID { get; private set; }

    /// <summary>The first price, or null when the item has none.</summary>
    public IPrice? MainPrice => Prices is { Length: > 0 } prices ? prices[0] : null;

    public IReward? MainReward => Rewards is { Length: > 0 } rewards ? rewards[0] : null;

    public string? TitleTerm => TitleTerms is { Length: > 0 } terms ? terms[0] : null;

    public override string ToString() =>
        "[#" + Id + " " + MainPrice + ": " + (Rewards == null ? "" : string.Join(",", Rewards.Select(static r => r.ToString()))) + "]";

    // Rows read from the definitions JSON get the same defaults and derived flags as imported ones.
    [OnDeserialized]
    private void OnDeserialized(StreamingContext context)
    {
        ViewFilters = ViewFilters is { Length: > 0 } ? ViewFilters : [new AlwaysDisplayViewFilter()];
        if (MainPrice is InAppPrice && !ViewFilters.Any(static f => f.GetType() == typeof(ChinaViewFilter)))
            ViewFilters = [.. ViewFilters, new ChinaViewFilter()];
        if (Prices is { Length: > 1 } prices && prices.Length != (Rewards?.Length ?? 0))
            EngineLog.Error("Price and reward count don't match for BankItem " + Id);
        if (Parameters is { Length: > 0 } parameters)
            ImportParameters(parameters);
        else
            Parameters = [];
        BadgeTagId = new GameTag(BadgeTagPrefix + Id);
    }

    private void ImportParameters(IItemParameter[] parameters)
    {
        var list = new List<IItemParameter>(parameters);
        var starterPack = list.FindIndex(static p => p.GetType() == typeof(StarterPackParameter));
        if (starterPack >= 0)
        {
            list.RemoveAt(starterPack);
            IsStarterPack = true;
        }
        var bonuses = list.FindIndex(static p => p.GetType() == typeof(GroupBonusesParameter));
        if (bonuses >= 0)
        {
            BonusesGroupID = ((GroupBonusesParameter)list[bonuses]).GroupId;
            list.RemoveAt(bonuses);
        }
        if (list.OfType<DurationParameter>().FirstOrDefault() is { } duration)
        {
            if (TryGetRewardDuration(MainReward, out var days))
                duration.Duration = days;
            // a totem's days are its own, read where they are shown
            else if (MainReward is not global::Client.Totems.TotemReward)
                EngineLog.Error("Ignore if TotemReward - Please add duration in reward. Because use DurationParameter. ID " + Id);
        }
        Parameters = list.ToArray();
        SetParameterFlags();
    }

    private void SetParameterFlags()
    {
        HasGroupParam = Parameters?.Any(static p => p is GroupParameter) ?? false;
        HasGroupCountParam = Parameters?.Any(static p => p is GroupCountIdParameter) ?? false;
        HasResetAfterFairParam = Parameters?.Any(static p => p is ResetAfterFairParameter) ?? false;
    }

    /// <summary>The whole days of a timed no-ads, double-income or offline-income reward; a permanent one (no
    /// duration, or 0) and every other kind give none.</summary>
    private static bool TryGetRewardDuration(IReward? reward, out int days)
    {
        days = reward is AdRewardBase { Duration: { } d } ? d : 0;
        return days != 0;
    }
}
