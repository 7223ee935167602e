/*
 * Makes the reminders about the tower's full storage. Create needs a tower entity, the unlock
 * level, the battle tag and both battle switches; if one is missing it yields nothing. The tower
 * controller then gives the seconds until the storage is full, and both reminders are timed from
 * that value and the trusted now.
 */
using Client.Core;
using Client.Definitions;
using Client.Tower;
using GameLib.Client.Configs;
using GameLib.Client.Core;
using GameLib.Client.Ecs;
using GameLib.NativeNotifications;

namespace Client.Notifications;

/// <summary>Tells the player the tower's farm is full, and again ten hours later; only once the tower is open to
/// them and battles are on.</summary>
public sealed class InfiniteTowerNotificationProvider : INotificationsProvider
{
    /// <summary>
    /// Ten hours: 10 × 3,600 s. It must agree with the text chosen by Full10h.
    /// </summary>
    private const float SecondReminderSec = 36_000f;

    private readonly ITimeCheatPrevention _clock;
    private readonly GameContext _game;
    private readonly ICoreModel _coreModel;
    private readonly IGameTagsModel _tags;
    private readonly IInfiniteTowerController _tower;
    private readonly int _unlockLevel;
    private readonly bool _battlesOn;

    public InfiniteTowerNotificationProvider(ITimeCheatPrevention clock, IGameConfigs configs, GameContext game,
        ICoreModel coreModel, IGameTagsModel tags, IInfiniteTowerController tower)
    {
        ArgumentNullException.ThrowIfNull(clock);
        ArgumentNullException.ThrowIfNull(configs);
        ArgumentNullException.ThrowIfNull(game);
        ArgumentNullException.ThrowIfNull(coreModel);
        ArgumentNullException.ThrowIfNull(tags);
        ArgumentNullException.ThrowIfNull(tower);
        _clock = clock;
        _game = game;
        _coreModel = coreModel;
        _tags = tags;
        _tower = tower;
        _unlockLevel = InfiniteTowerDefinition.UnlockLevelIn(configs);
        var consts = configs.Unique<GlobalConstsDefinition>();
        // Read from the configs once, so Create does not notice a later change of the switches.
        _battlesOn = consts.BattlerModesEnabled && consts.BattlerEnabled;
    }

    public IEnumerable<INotification> Create()
    {
        var tower = _game.AllOf<CInfiniteTower>().FirstOrDefault();
        if (tower == null || _coreModel.CurMissionNumber < _unlockLevel || !_tags.Has(GameTags.OtherTags.BattleModesView)
            || !_battlesOn)
        {
            yield break;
        }

        var toFull = _tower.CountSecToFullStorage(tower);
        // With 7,200 s left the reminders fall 2 and 12 hours from now. With 0 the storage is
        // already full, so the first is left out and the second comes ten hours from now, not ten
        // hours after it filled.
        if (toFull > 0)
            yield return new InfiniteTowerNotification(NotificationTime.LocalAfter(_clock, toFull), InfiniteTowerNotificationPeriod.Full0h);
        yield return new InfiniteTowerNotification(NotificationTime.LocalAfter(_clock, toFull + SecondReminderSec),
            InfiniteTowerNotificationPeriod.Full10h);
    }
}
