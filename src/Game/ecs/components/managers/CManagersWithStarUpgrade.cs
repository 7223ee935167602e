using GameLib.Client.Ecs;
using QEcs;
using QEcs.Components;

namespace Client.Managers.Components;

using Entity = QEcs.Entity.Entity;

/// <summary>Per manager, the star level at which its star badge was last raised.</summary>
[GameCtx]
public sealed class CManagersWithStarUpgrade : DictionaryComponent<Entity, int>, IUnique
{
}
