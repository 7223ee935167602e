using GameLib.Client.Ecs;
using QEcs;
using QEcs.Components;

namespace Client.Core.Components;

/// <summary>Counted seconds of an absence whose income the welcome-back screen has not granted yet; saved with the
/// mission, so a run killed while the screen shows pays them at the next start.</summary>
[GameCtx]
public sealed class CMissionOfflineOwedSec : ValueComponent<float>, IUnique
{
}
