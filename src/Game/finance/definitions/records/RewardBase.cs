/*
 * Holds the texts shared by reward records and keeps them non-null on both ways of creating one.
 * The constructor with arguments turns null into empty, while the property initialisers cover the
 * parameterless constructor. Derived records pass their texts up and add their own data.
 */
using System.ComponentModel;
using System.Runtime.Serialization;

namespace GameLib.Client.Finance.Definitions;

/// <summary>The six presentation and analytics texts that reward records carry as data members; absent texts are empty
/// and empty texts are left out of the JSON.</summary>
[DataContract]
public abstract class RewardBase : IReward
{
    protected RewardBase()
    {
    }

    protected RewardBase(string? viewId, string? prefabId, string? viewVfx, string? analyticsType, string? analyticsId,
        string? descriptionTerm)
    {
        ViewId = viewId ?? string.Empty;
        PrefabId = prefabId ?? string.Empty;
        ViewVfx = viewVfx ?? string.Empty;
        AnalyticsType = analyticsType ?? string.Empty;
        AnalyticsId = analyticsId ?? string.Empty;
        DescriptionTerm = descriptionTerm ?? string.Empty;
    }

    /// <summary>
    /// The initialiser and the declared default must agree: a text left out of the JSON because it
    /// equals the default is restored by the initialiser on reading. The same pairing holds for the
    /// five texts below.
    /// </summary>
    [DataMember, DefaultValue("")] public string ViewId { get; protected set; } = string.Empty;

    [DataMember, DefaultValue("")] public string PrefabId { get; protected set; } = string.Empty;

    [DataMember, DefaultValue("")] public string ViewVfx { get; protected set; } = string.Empty;

    [DataMember, DefaultValue("")] public string AnalyticsType { get; protected set; } = string.Empty;

    [DataMember, DefaultValue("")] public string AnalyticsId { get; protected set; } = string.Empty;

    [DataMember, DefaultValue("")] public string DescriptionTerm { get; protected set; } = string.Empty;
}
