using Client.Vip.Model;
using GameLib.Client.Ecs;
using QEcs;
using QEcs.Components;

namespace Client.Vip.Components;

/// <summary>A privilege card runs; the value is the record that is saved.</summary>
[GameCtx]
public sealed class CVipPrivileges : ValueComponent<VipPrivilegesData>, IUnique
{
}
