using System.Runtime.Serialization;
using GameLib.Client.Persistence;
using GameLib.Core.Json;

namespace GameLib.Client.Privacy;

/// <summary>The player's consents on this save.</summary>
[JsonSerialize("32191599-4be2-4aaa-b899-da95b27d544f")]
public sealed class PrivacyStorage : IProfileStorageSegment, IApplicationStorageSegment
{
    /// <summary>The privacy policy and licence agreement were accepted.</summary>
    [DataMember]
    public bool GDPRApplied;

    /// <summary>The tracking permission was asked.</summary>
    [DataMember]
    public bool IDFAApplied;
}
