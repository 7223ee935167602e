using GameLib.Client.Ecs;
using QEcs;

namespace Client.Bank.Components;

/// <summary>An unprompted offer window may be shown; cleared when the notification list comes out empty.</summary>
[GameCtx]
public sealed class CNotifyInFaceCanShow : IComponent, IUnique
{
}
