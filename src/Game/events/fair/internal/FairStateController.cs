using Client.Core.Components;
using Client.Core.Types;
using Client.TimeTable.Components;
using Client.TimeTable.Contracts;
using GameLib.Client.Core;
using GameLib.Client.Ecs;
using GameLib.Client.Events.Components;
using GameLib.Core.EngineTools;
using GameLib.DbFramework.Types;
using QEcs.Entity;
using QEcs.Group;

namespace GameLib.Client.Events.Fair.Internal;

/// <summary>Computes the fair's state from the "Fair" time table and writes it onto the fair entity; a fair later
/// than the last one seen open has the fair's items reset first.</summary>
public sealed class FairStateController : IFairStateController
{
    private readonly DbEntityId _fairName = new("Fair");
    private readonly ITimeTableService _timeTableService;
    private readonly GameContext _gameContext;
    private readonly ITimeCheatPrevention _timeCheatPrevention;
    private readonly IFairController _fairController;
    private readonly IGroup _fairGroup;

    public FairStateController(ITimeTableService timeTableService, GameContext gameContext, ITimeCheatPrevention timeCheatPrevention,
        IFairController fairController)
    {
        _timeTableService = timeTableService ?? throw new ArgumentNullException(nameof(timeTableService));
        _gameContext = gameContext ?? throw new ArgumentNullException(nameof(gameContext));
        _timeCheatPrevention = timeCheatPrevention ?? throw new ArgumentNullException(nameof(timeCheatPrevention));
        _fairController = fairController ?? throw new ArgumentNullException(nameof(fairController));
        _fairGroup = gameContext.AllOf<CFair>();
    }

    public void InitFairs()
    {
        var entity = _fairGroup.FirstEntity();
        if (entity == null)
        {
            EngineLog.Error("Fair is Null");
            return;
        }
        DeterminateComponents(entity);
    }

    public void FairEnded(Entity entity) => DeterminateComponents(entity);

    public void FairStarted(Entity entity) => DeterminateComponents(entity);

    public DateTime GetTime(OpenedState openedState) => openedState switch
    {
        OpenedState.Closed => NextStart(),
        OpenedState.Opened => _timeTableService.CalculateNextDateTimeEnd(_fairName, true),
        _ => throw new ArgumentOutOfRangeException(nameof(openedState), openedState, "Unknown fair state"),
    };

    // on the weekday of both the first and the last entry the table still counts the fair open after its end;
    // an end not after now means this day's fair is over
    private OpenedState GetCurrentState() =>
        _timeTableService.CalculateCanBeStarted(_fairName) && _timeTableService.CalculateNextDateTimeEnd(_fairName, true) > _timeCheatPrevention.GetDateTimeUTC()
            ? OpenedState.Opened
            : OpenedState.Closed;

    // with the first and last entries on one weekday the computed start lies before now once the fair has ended that
    // day; it restarted the fair every frame, so such a start is the same time a week later
    private DateTime NextStart()
    {
        var start = _timeTableService.CalculateNextDateTimeStart(_fairName, true);
        return start > _timeCheatPrevention.GetDateTimeUTC() ? start : start.AddDays(7);
    }

    private void DeterminateComponents(Entity entity)
    {
        var state = GetCurrentState();
        var time = GetTime(state);
        var stored = entity.Get<CFair>()?.Value ?? 0;
        if (state == OpenedState.Opened)
        {
            if (stored == 0)
            {
                entity.Set<CFair>(time.Ticks);
            }
            else if (time.Ticks > stored)
            {
                _fairController.ResetFair(entity);
                entity.Set<CFair>(time.Ticks);
            }
        }
        entity.SetOpenedState(state);
        var timer = entity.Get<CGlobalTimer>() ?? entity.Add<CGlobalTimer>();
        timer.Start = _timeCheatPrevention.GetDateTimeUTC();
        timer.End = time;
        entity.CommitChanges<CGlobalTimer>();
        if (!entity.Has<CTimeToEndGlobalTimer>())
            entity.Add<CTimeToEndGlobalTimer>();
    }
}
