using QEcs.Components;
using QEcs.Context;

namespace Client.Managers.Components;

/// <summary>The card type's default stars, written at creation.</summary>
[Shared]
public sealed class CManagerBaseStarLevel : ValueComponent<int>
{
}
