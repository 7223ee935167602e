/*
 * Describes a reward measured in minutes of income rather than in currency, so whoever grants it
 * has to turn the minutes into an amount. The view and analytics values go straight to the base
 * class.
 */
using System.Runtime.Serialization;
using GameLib.Core.Json;

namespace GameLib.Client.Finance.Definitions;

/// <summary><see cref="Amount"/> minutes of the tower's upgrade-currency income.</summary>
[DataContract, JsonSerialize("73233610-b901-4c77-b074-e60effd03568")]
public sealed class UpgradeCurrencyPerMinReward : RewardBase
{
    public UpgradeCurrencyPerMinReward()
    {
    }

    private UpgradeCurrencyPerMinReward(double amount, string viewId, string prefabId, string viewVfx, string analyticsType,
        string analyticsId, string descriptionTerm)
        : base(viewId, prefabId, viewVfx, analyticsType, analyticsId, descriptionTerm) => Amount = amount;

    [DataMember] public double Amount { get; private set; }

    /// <summary>
    /// The constructor that takes values is private, so other types build a filled reward through
    /// here; the public parameterless one leaves Amount at 0.
    /// </summary>
    public static UpgradeCurrencyPerMinReward CurrencyPerMinReward(double amount, string viewId, string prefabId, string viewVfx,
        string analyticsType, string analyticsId, string descriptionTerm) =>
        new(amount, viewId, prefabId, viewVfx, analyticsType, analyticsId, descriptionTerm);
}
