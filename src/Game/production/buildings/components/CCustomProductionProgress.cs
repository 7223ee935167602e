using GameLib.Client.Ecs;
using QEcs;

namespace Client.Buildings.Components;

using Entity = QEcs.Entity.Entity;

/// <summary>The progress shown on the boat and the warehouse over a loading-and-sailing run.</summary>
[GameCtx]
public sealed class CCustomProductionProgress : IComponent
{
    public Entity? Building;

    /// <summary>The filled fraction when the current plan was made.</summary>
    public float CurrFillAmount;

    /// <summary>Seconds left from then.</summary>
    public float TimeLeft;

    public bool IsProgressing;
}
