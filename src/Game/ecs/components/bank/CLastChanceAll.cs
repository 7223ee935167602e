using GameLib.Client.Ecs;
using GameLib.DbFramework.Types;
using QEcs;
using QEcs.Components;

namespace Client.Bank.Components;

/// <summary>Per last-chance offer id: whether its last chance has been shown.</summary>
[GameCtx]
public sealed class CLastChanceAll : DictionaryComponent<DbEntityId, bool>, IUnique
{
}
