using GameLib.Client.Ecs;
using GameLib.DbFramework.Types;
using QEcs.Components;

namespace Client.Bonuses.Components;

/// <summary>Step counter per bonus id of a video-bonus channel; a missing id reads as step 0.</summary>
[GameCtx]
public sealed class CBonusSteps : DictionaryComponent<DbEntityId, int>
{
}
