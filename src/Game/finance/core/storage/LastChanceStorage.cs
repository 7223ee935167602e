/*
 * Saved record that pairs offer ids with a shown flag, kept as a segment of both the profile and a
 * location.
 */
using System.Runtime.Serialization;
using GameLib.Client.Persistence;
using GameLib.Core.Json;
using GameLib.DbFramework.Types;

namespace GameLib.Client.Finance.Model.Storage;

/// <summary>Which last-chance offers were shown, for one location.</summary>
[DataContract, JsonSerialize("c310688f-c6b7-406e-a187-831fa3a938c7")]
public sealed class LastChanceStorage : IProfileStorageSegment, ILocationStorageSegment
{
    [DataMember] public DbEntityId SegmentId { get; set; }

    /// <summary>
    /// Null until assigned; being an array, it does not enforce unique keys.
    /// </summary>
    [DataMember] public KeyValueItem<DbEntityId, bool>[]? LastChanceWasShowed { get; set; }
}
