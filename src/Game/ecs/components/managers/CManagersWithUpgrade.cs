using GameLib.Client.Ecs;
using QEcs;
using QEcs.Components;

namespace Client.Managers.Components;

using Entity = QEcs.Entity.Entity;

/// <summary>Per manager, the level at which its level-up badge was last raised.</summary>
[GameCtx]
public sealed class CManagersWithUpgrade : DictionaryComponent<Entity, int>, IUnique
{
}
