using GameLib.Client.Persistence;
using GameLib.Core.Json;

namespace GameLib.Client.Finance;

/// <summary>The finance segment of the profile; its members come with the finance model.</summary>
[JsonSerialize("c537ba47-565c-4f37-9e78-4c897a25833b")]
public sealed class PlayerFinanceStorage : IProfileStorageSegment
{
}
