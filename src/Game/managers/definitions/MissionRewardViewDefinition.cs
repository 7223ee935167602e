using System.Runtime.Serialization;
using Client.Managers.Types;

namespace Client.Managers.Definitions;

/// <summary>One item of the reward preview shown before a mission battle.</summary>
[DataContract]
public sealed class MissionRewardViewDefinition
{
    /// <summary>Sprite name; the current location's variant of it is shown.</summary>
    [DataMember] public string? Sprite { get; private set; }

    /// <summary>Localisation term shown under the picture.</summary>
    [DataMember] public string? Text { get; private set; }

    [DataMember] public ImageType ImageType { get; private set; }
}
