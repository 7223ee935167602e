/*
 * Tests the context's current mission number for exact equality with the configured one; purchase
 * is left open at any mission.
 */
using System.Runtime.Serialization;
using GameLib.Core.Json;

namespace GameLib.Client.Finance.Definitions;

/// <summary>Shows the item at one mission number only.</summary>
[DataContract, JsonSerialize("2da139bc-308e-4c6d-bb36-16bf84389e3d")]
public sealed class OnLevelViewFilter : IViewFilter
{
    public OnLevelViewFilter()
    {
    }

    public OnLevelViewFilter(int missionNumber) => MissionNumber = missionNumber;

    [DataMember] public int MissionNumber { get; private set; }

    /// <summary>
    /// The context gives 0 when no mission number is set, so a filter left at 0 displays exactly
    /// then.
    /// </summary>
    public bool CanDisplay(ViewFilterCtx ctx) => ctx.MissionNumber == MissionNumber;

    public bool CanPurchase(ViewFilterCtx ctx) => true;
}
