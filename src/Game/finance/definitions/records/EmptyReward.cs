/*
 * Provides a reward whose texts are all empty, so code that needs a reward can hold one instead of
 * null.
 */
using System.Runtime.Serialization;
using GameLib.Core.Json;

namespace GameLib.Client.Finance.Definitions;

/// <summary>Grants nothing.</summary>
[DataContract, JsonSerialize("1cff700e-ab36-4afb-bf99-b35067b52aa6")]
public sealed class EmptyReward : IReward
{
    /// <summary>
    /// One instance can be shared because the type has no state; others can still be constructed,
    /// so test by type, not by reference.
    /// </summary>
    public static readonly EmptyReward Instance = new();

    public string ViewId => string.Empty;

    public string PrefabId => string.Empty;

    public string ViewVfx => string.Empty;

    public string AnalyticsType => string.Empty;

    public string AnalyticsId => string.Empty;

    public string DescriptionTerm => string.Empty;

    public override string ToString() => nameof(EmptyReward);
}
