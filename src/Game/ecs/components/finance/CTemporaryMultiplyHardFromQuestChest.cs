using GameLib.Client.Ecs;
using QEcs.Components;

namespace GameLib.Client.Finance.Components;

/// <summary>Multiplier of the hard currency that quest chests give, while the bonus lasts.</summary>
[GameCtx]
public sealed class CTemporaryMultiplyHardFromQuestChest : ValueComponent<float>
{
}
