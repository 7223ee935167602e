using Client.Managers.Definitions;
using QEcs.Components;
using QEcs.Context;

namespace Client.Managers.Components;

/// <summary>A manager's definition, on manager entities of the game and the battle context.</summary>
[Shared]
public sealed class CManager : ValueComponent<ManagerDefinition>
{
    public override string ToString() => nameof(CManager) + " #" + Value?.Id;
}
