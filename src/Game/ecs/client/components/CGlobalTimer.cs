using System.Globalization;
using QEcs;
using QEcs.VisualDebugging.Engine.Attributes;

namespace GameLib.Client.Ecs;

/// <summary>A wall-clock timer: removed once the trusted UTC now reaches <see cref="End"/>, unless the entity has <see cref="CTimerPause"/>.</summary>
[GameCtx]
[TimerDrawer]
public class CGlobalTimer : IComponent
{
    /// <summary>When the timed state began (UTC).</summary>
    public DateTime Start;

    /// <summary>When it ends (UTC).</summary>
    public DateTime End;

    public override string ToString() =>
        "[start=" + Start.ToString(CultureInfo.InvariantCulture) + " end=" + End.ToString(CultureInfo.InvariantCulture) + "]";
}
