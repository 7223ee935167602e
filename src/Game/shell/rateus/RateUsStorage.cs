/*
 * Carries the single rating flag between RateUsEcsModel and the saved player profile.
 */
using System.Runtime.Serialization;
using GameLib.Client.Persistence;
using GameLib.Core.Json;

namespace GameLib.Client.RateUs;

[JsonSerialize("4A6BE28F-DEE3-4521-8D0E-BA19A47F7498")]
public sealed class RateUsStorage : IProfileStorageSegment, IApplicationStorageSegment
{
    [DataMember]
    public bool RateUsWasUsed { get; set; }
}
