/*
 * Decides by the calendar which seasonal scene objects are visible. Initialize subscribes to the
 * pause event and runs Apply once; later Apply runs only on a resume, so a period that begins or
 * ends while the game stays in the foreground shows no change until then. TearDown ends the
 * subscription.
 */
using GameLib.Client.Core;
using GameLib.Client.Ecs;
using GameLib.DbFramework;
using GameLib.DbFramework.Types;
using QEcs.Group;
using QEcs.Systems.Interfaces;

namespace Client.VisualEvents;

/// <summary>
/// Shows the seasonal decorations whose period holds now, when the mission's systems start and each time the
/// application returns from the background; a decoration whose row is missing stays hidden.
/// </summary>
public sealed class VisualEventsSystem : IInitializeSystem, ITearDownSystem
{
    private readonly IDbContext _db;
    private readonly ITimeCheatPrevention _timeCheatPrevention;
    /// <summary>
    /// May be null; then the visibility set by Initialize stays for the system's life.
    /// </summary>
    private readonly IApplicationPauseSource? _appEventsListener;
    private readonly IGroup _decorations;

    public VisualEventsSystem(IDbContext db, VisualContext context, ITimeCheatPrevention timeCheatPrevention,
        IApplicationPauseSource? appEventsListener)
    {
        ArgumentNullException.ThrowIfNull(context);
        _db = db ?? throw new ArgumentNullException(nameof(db));
        _timeCheatPrevention = timeCheatPrevention ?? throw new ArgumentNullException(nameof(timeCheatPrevention));
        _appEventsListener = appEventsListener;
        _decorations = context.AllOf<VVisualEvents, VLogicRefId>();
    }

    public void Initialize()
    {
        if (_appEventsListener != null)
            _appEventsListener.ApplicationPause += OnApplicationPause;
        Apply();
    }

    public void TearDown()
    {
        if (_appEventsListener != null)
            _appEventsListener.ApplicationPause -= OnApplicationPause;
    }

    private void OnApplicationPause(bool paused)
    {
        if (!paused)
            Apply();
    }

    private void Apply()
    {
        // Read once, so one moment decides for all decorations.
        var now = _timeCheatPrevention.GetDateTimeUTC();
        foreach (var entity in _decorations)
        {
            var decoration = entity.Get<VVisualEvents, VisualEventsComponent>();
            if (decoration == null)
                continue;
            var id = entity.Get<VLogicRefId, DbEntityId>();
            // A missing row ends the test before the date check and hides the object. With a row
            // from 20 December to 10 January, 5 January is in range, because an end before the
            // start wraps over the new year.
            var visible = _db.TryGet<VisualEventDefinition>(id, out var row) && row.IsInRange(now);
            decoration.SetVisible(visible);
        }
    }
}
