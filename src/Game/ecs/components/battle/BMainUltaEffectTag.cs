using GameLib.Client.Ecs;
using QEcs;

namespace Client.Battler.Components;

/// <summary>Created by an ulta.</summary>
[BattlerCtx]
public sealed class BMainUltaEffectTag : IComponent
{
}
