using System.Runtime.Serialization;
using GameLib.Client.Persistence;
using GameLib.Core.Json;
using GameLib.DbFramework.Types;

namespace GameLib.Client.UpdateActions;

/// <summary>The update-action rows this save has passed, in the order they were first recorded, each once. Read and
/// written raw: no profile model owns it.</summary>
[JsonSerialize("e5937fac-30e9-4ae2-ac3d-03c99980cb90")]
public sealed class UpdateActionsStorage : IProfileStorageSegment, IApplicationStorageSegment
{
    [DataMember]
    public List<DbEntityId>? PassedActionsList { get; set; }

    /// <summary>The passed rows; made empty first when absent.</summary>
    public List<DbEntityId> PassedActions => PassedActionsList ??= new List<DbEntityId>();
}
