/*
 * Gates display on the mission number in the filter context and leaves purchase open.
 */
using System.Runtime.Serialization;
using GameLib.Core.Json;

namespace GameLib.Client.Finance.Definitions;

/// <summary>Shows the item from a mission number on.</summary>
[DataContract, JsonSerialize("2d3d5835-26d9-46ee-a400-13dcaa19d3ec")]
public sealed class FromLevelViewFilter : IViewFilter
{
    public FromLevelViewFilter()
    {
    }

    public FromLevelViewFilter(int missionNumber) => MissionNumber = missionNumber;

    [DataMember] public int MissionNumber { get; private set; }

    /// <summary>
    /// The bound is inclusive: with MissionNumber 5, mission 4 hides the item and mission 5 shows
    /// it.
    /// </summary>
    public bool CanDisplay(ViewFilterCtx ctx) => ctx.MissionNumber >= MissionNumber;

    public bool CanPurchase(ViewFilterCtx ctx) => true;
}
