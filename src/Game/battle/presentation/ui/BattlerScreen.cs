/*
 * Joins the battle's entities to its two views, in both directions. Showing it creates the timer
 * entity, fills the cards, records both teams' full health and then starts the countdown; hiding
 * it drops the subscriptions again. In between, Tick polls the time left and the ulta charges,
 * while group events push health. The lists sent to the cards are matched by position alone, so
 * they are built from Friends(), which sorts by slot. Clicks travel the other way, as flags on
 * entities or on the battle context, or as a new time scale.
 */
using Client.Battler.Components;
using Client.Battler.Systems;
using Client.Battler.Types;
using Client.Core;
using Client.Definitions;
using Client.Managers.Components;
using Client.Managers.UI;
using Client.Vip.Components;
using GameLib.Client.Configs;
using GameLib.Client.Core;
using GameLib.Client.Ecs;
using GameLib.Client.Tutorial;
using GameLib.Core.EngineTools;
using GameLib.UI;
using Platform.Composition;
using Platform.Frames;
using Platform.Scenes;
using QEcs.Context;
using QEcs.Group;

namespace Client.Battler.Presentation.UI;

using Entity = QEcs.Entity.Entity;

/// <summary>
/// The screen of a running battle: one card per allied manager with health and ulta charge (tap a ready card to
/// cast its ulta), auto ultas, the speed steps and pause, and the HUD's team health and countdown. Its show starts
/// the battle's timer; a battle that runs out of it is lost.
/// </summary>
public sealed class BattlerScreen : UIScreen, ITickable, IInitializable, ITutorialObject
{
    /// <summary>
    /// Indexed by _speedIndex; OnSpeedClick decides how far the index may go.
    /// </summary>
    private readonly float[] _speedVariants = [1f, 2f, 4f, 8f];

    private readonly BattlerView _view;
    private readonly HudBattleView _hudView;
    private readonly BattlerContext _battlerContext;
    private readonly IManagerCardViewFactory _cards;
    private readonly IGameConfigs _configs;
    private readonly IScreenManager _screenManager;
    private readonly ITimeScaleController _timeScale;
    private readonly IGameTagsModel _tags;
    private readonly GameContext _gameContext;
    private readonly IGroup _friendsGroup;
    private readonly IGroup _enemySlotsGroup;
    private readonly IGroup _attacks;
    private readonly IGroup _readyUltas;
    /// <summary>
    /// Reused buffers: their contents hold only until the next refill, so nothing may keep a
    /// reference to them.
    /// </summary>
    private readonly List<Entity> _friends = new();
    private readonly List<float> _energies = new();
    private readonly List<float> _healths = new();
    private readonly List<ManagerBattleCardStatesType> _states = new();
    /// <summary>
    /// Sums of maximum health taken once per show; the HUD's team bars are fractions of these.
    /// </summary>
    private float _teamTotalHealth;
    private float _enemyTeamTotalHealth;
    private Entity? _timer;
    /// <summary>
    /// Mirrors the BCAutoBattle flag on the battle context, so both have to be written together.
    /// </summary>
    private bool _autoBattle;
    private int _speedIndex;

    public BattlerScreen(BattlerView view, HudBattleView hudView, BattlerContext battlerContext, IManagerCardViewFactory cards, IGameConfigs configs,
        IScreenManager screenManager, ITimeScaleController timeScale, IGameTagsModel tags, GameContext gameContext)
    {
        _view = view;
        _hudView = hudView;
        _battlerContext = battlerContext;
        _cards = cards;
        _configs = configs;
        _screenManager = screenManager;
        _timeScale = timeScale;
        _tags = tags;
        _gameContext = gameContext;
        _friendsGroup = battlerContext.AllOf<BFriendTag, CManager, CManagerHealth>();
        _enemySlotsGroup = battlerContext.AllOf<BEnemyTag, CManager, CManagerHealth>();
        _attacks = battlerContext.AllOf<BAttackType, BAttackCooldownTag, BManagerEntityRef>();
        _readyUltas = battlerContext.AllOf<BCanAttackUltaTag>();
    }

    public override ScreenStyle Style => ScreenStyle.PauseInput | ScreenStyle.PauseGame | ScreenStyle.DisableWorldCamera;

    public float Speed => _speedVariants[_speedIndex];

    public bool AutoBattle => _autoBattle;

    public void Initialize()
    {
        _view.AutoClick = OnAutoClick;
        _view.PauseClick = OnPauseClick;
        _view.AccelerationClick = OnSpeedClick;
    }

    protected override async Task ShowAsync()
    {
        _tags.TagsChanged += UpdateVisibility;
        // Until BCBattleStart and CTimer are both set on this entity further down, Tick leaves the
        // HUD's clock alone.
        _timer = _battlerContext.CreateEntity();
        _timer.SetFlag<BBattleTimer>(true);
        await _hudView.ShowAsync(UIShowFlags.BringToFront);
        await _view.ShowAsync(UIShowFlags.BringToFront);
        // Each show begins at x1, whatever speed the previous one ended with.
        _speedIndex = 0;
        SetSpeed();
        // A failure while building the cards is logged and the show goes on; otherwise the
        // subscriptions and the timer below would never be set up.
        try
        {
            SetCardViews();
        }
        catch (Exception e)
        {
            EngineLog.Error("[BattlerScreen] " + e);
        }
        // The totals come before the subscriptions because the handlers divide by them, and a
        // total of 0 would show as an empty team bar.
        _teamTotalHealth = GetTotalHealth(_friendsGroup);
        _enemyTeamTotalHealth = GetTotalHealth(_enemySlotsGroup);
        _friendsGroup.OnEntityAdded += TeamGroupChanged;
        _enemySlotsGroup.OnEntityAdded += EnemyTeamGroupChanged;
        // The handlers run only on a group event, so the cards get their first health values here.
        _view.SetHealth(HealthModels());
        // The countdown starts after both views have been awaited, so the time spent showing them
        // is not taken from the battle.
        _timer.Remove<BCBattleStart>();
        _timer.Remove<CTimer>();
        _timer.SetFlag<BCBattleStart>(true);
        _timer.Add<CTimer>(_configs.Unique<GlobalConstsDefinition>().BattleTime);
        _battlerContext.SetFlag<BCAutoBattle>(false);
        _autoBattle = false;
        _view.SetAutoBtState(false);
        // TagsChanged reports later changes only, so the current tags are read once here.
        UpdateVisibility();
    }

    // a mission left without this screen hidden first (a quit) leaves nothing of it listening to the application's tags
    public override void Dispose()
    {
        base.Dispose();
        // HideAsync does this as well; removing a handler that is no longer attached does nothing.
        _tags.TagsChanged -= UpdateVisibility;
    }

    protected override Task HideAsync()
    {
        _friendsGroup.OnEntityAdded -= TeamGroupChanged;
        _enemySlotsGroup.OnEntityAdded -= EnemyTeamGroupChanged;
        _tags.TagsChanged -= UpdateVisibility;
        _view.ClearCardEffects();
        return Task.WhenAll(_hudView.HideAsync(UIHideFlags.None), _view.HideAsync(UIHideFlags.None));
    }

    public void Tick()
    {
        // The clock is updated before the visibility check, so it does not depend on the card
        // view. Time below zero is shown as 0.
        if (_timer != null && _timer.isEnabled && _timer.Has<BCBattleStart>() && _timer.Get<CTimer>() is { } timer)
            _hudView.SetTimer(timer.Current > 0f ? timer.Current : 0f);
        if (!_view.IsVisible)
            return;
        _energies.Clear();
        _states.Clear();
        foreach (var manager in Friends())
        {
            // Death replaces the ulta state but the charge is still added, which keeps both lists
            // as long as the list of friends and in the same order.
            var (state, charge) = UltaState(manager);
            if (manager.Has<BManagerIsDeadTag>())
                state = ManagerBattleCardStatesType.Dead;
            _energies.Add(charge);
            _states.Add(state);
        }
        _view.SetEnergy(_energies);
        // With auto battle on, a card that becomes ready lights up without its rise.
        _view.SetState(_states, !_battlerContext.Has<BCAutoBattle>());
    }

    /// <summary>
    /// Finds the manager's ulta among the attacks and turns its remaining cooldown into a charge
    /// from empty to full: 3 left of 12 gives 1 - 3 / 12 = 0.75. The ready tag is tested first, so
    /// a tagged ulta reads as full whatever value it still holds. No cooldown value, a total of 0
    /// or no ulta at all gives a charge of 0.
    /// </summary>
    private (ManagerBattleCardStatesType, float) UltaState(Entity manager)
    {
        foreach (var attack in _attacks)
        {
            if (attack.GetAttackType() != AttackType.Ulta || attack.GetEntity<BManagerEntityRef>() != manager)
                continue;
            if (attack.Has<BCanAttackUltaTag>())
                return (ManagerBattleCardStatesType.UltReady, 1f);
            if (attack.Get<BActiveValue>() != null)
            {
                var left = attack.GetFloat<BActiveValue>();
                if (left <= 0f)
                    return (ManagerBattleCardStatesType.UltReady, 1f);
                var total = attack.GetFloat<BActiveValueTotalScaled>();
                return (ManagerBattleCardStatesType.None, total > 0f ? 1f - left / total : 0f);
            }
            return (ManagerBattleCardStatesType.None, 0f);
        }
        return (ManagerBattleCardStatesType.None, 0f);
    }

    public void OnSpeedClick()
    {
        // The last index allowed: 3 with the bought speed (x1, x2, x4, x8), 1 without it (x1, x2).
        // Should the purchase end while x8 is on, 3 is not below 1 and the next click returns to
        // x1.
        var last = _gameContext.Has<CTemporaryBattleSpeedBought>() ? 3 : 1;
        _speedIndex = _speedIndex < last ? _speedIndex + 1 : 0;
        SetSpeed();
    }

    private void SetSpeed()
    {
        var value = _speedVariants[_speedIndex];
        _view.SetSpeed(value);
        _timeScale.ChangeTimeScale(value);
    }

    public void OnPauseClick()
    {
        // _speedIndex is left alone, so Speed still gives the chosen speed while the time scale is
        // 0.
        _timeScale.ChangeTimeScale(0f);
        _screenManager.ShowAsync<PauseScreen>().Forget();
    }

    public void OnAutoClick()
    {
        _autoBattle = !_autoBattle;
        _battlerContext.SetFlag<BCAutoBattle>(_autoBattle);
        foreach (var manager in Friends())
        {
            // Managers dying, dead or without cooldown references are passed over and keep their
            // flags as they were.
            if (manager.Has<BManagerDyingTag>() || manager.Has<BManagerIsDeadTag>() || manager.Get<BManagerCooldownRefs>() is not { } cooldowns)
                continue;
            foreach (var cooldown in cooldowns)
            {
                if (cooldown != null && cooldown.GetAttackType() == AttackType.Ulta)
                {
                    // The flag sits on the ulta's cooldown entity, not on the manager, and the
                    // search ends at the first ulta found.
                    cooldown.SetFlag<BAutoUltaTag>(_autoBattle);
                    break;
                }
            }
        }
        _view.SetAutoBtState(_autoBattle);
    }

    private void SetCardViews()
    {
        var models = new List<ManagerCardViewModel>();
        foreach (var manager in Friends())
            models.Add(ToViewModel(manager));
        _view.SetCardView(models);
    }

    /// <summary>
    /// FillIcon adds a portrait only where the factory left none. The click captures this entity,
    /// so a card acts on the manager it was built from.
    /// </summary>
    public ManagerCardViewModel ToViewModel(Entity manager)
    {
        var model = _cards.ToCardViewModel(manager);
        BattleUIKit.FillIcon(model, _configs);
        model.OnClick = () => OnManagerClick(manager);
        return model;
    }

    /// <summary>Asks for the manager's ulta when it is ready; a charging card does nothing.</summary>
    public void OnManagerClick(Entity manager)
    {
        foreach (var ready in _readyUltas)
        {
            if (ready.GetEntity<BManagerEntityRef>() == manager)
            {
                ready.SetFlag<BUltaRequestedFromUI>(true);
                return;
            }
        }
    }

    /// <summary>
    /// Sums the whole group again instead of using the entity that raised the event: 150 health
    /// left of 600 gives 0.25. The allied cards are refreshed too; the enemy handler has only the
    /// HUD bar to set.
    /// </summary>
    private void TeamGroupChanged(IGroup group, Entity entity, int index, QEcs.IComponent component)
    {
        var value = _teamTotalHealth > 0f ? GetCurrentHealth(group) / _teamTotalHealth : 0f;
        _hudView.PlayerTeam?.SetTotalHealth(value);
        _view.SetHealth(HealthModels());
    }

    private void EnemyTeamGroupChanged(IGroup group, Entity entity, int index, QEcs.IComponent component) =>
        _hudView.EnemyTeam?.SetTotalHealth(_enemyTeamTotalHealth > 0f ? GetCurrentHealth(group) / _enemyTeamTotalHealth : 0f);

    /// <summary>
    /// Dead managers and health at or below zero add nothing, so an overkill of -10 does not reduce
    /// what the others have left.
    /// </summary>
    public static float GetCurrentHealth(IGroup group)
    {
        var sum = 0f;
        foreach (var entity in group)
        {
            var health = entity.GetFloat<CManagerHealth>();
            if (!entity.Has<BManagerIsDeadTag>() && health > 0f)
                sum += health;
        }
        return sum;
    }

    /// <summary>
    /// Counts every manager in the group, dead or not, since it serves as the full bar.
    /// </summary>
    public static float GetTotalHealth(IGroup group)
    {
        var sum = 0f;
        foreach (var entity in group)
            sum += entity.GetFloat<BManagerMaxHealth>();
        return sum;
    }

    /// <summary>
    /// A maximum of 0 gives 0 instead of a division by zero. The result is not clamped here; the
    /// card does that.
    /// </summary>
    public static float GetHealthModel(Entity entity)
    {
        var max = entity.GetFloat<BManagerMaxHealth>();
        return max > 0f ? entity.GetFloat<CManagerHealth>() / max : 0f;
    }

    private List<float> HealthModels()
    {
        _healths.Clear();
        foreach (var manager in Friends())
            _healths.Add(GetHealthModel(manager));
        return _healths;
    }

    // the cards follow the allied slots' order, one list reused every frame
    private List<Entity> Friends()
    {
        // A loop over this list must not reach Friends() again: the refill would change the list
        // during enumeration and throw.
        _friends.Clear();
        foreach (var manager in _friendsGroup)
            _friends.Add(manager);
        _friends.Sort(static (a, b) => a.GetInt<BSlotIndex>().CompareTo(b.GetInt<BSlotIndex>()));
        return _friends;
    }

    private void UpdateVisibility() => _view.SetControlButtonsActive(_tags.Has(GameTags.Visibility.BattlerScreenPauseButton));

    /// <summary>
    /// Returns the card of the first ready friendly ulta whose manager has a definition;
    /// objectNumber plays no part in the choice. Any other tutorial object gives null without an
    /// error.
    /// </summary>
    public Transform? GetObject(TutorialObject tutorialObject, int? objectNumber = null)
    {
        if (tutorialObject != TutorialObject.AnyManagerWithUlta)
            return null;
        foreach (var attack in _attacks)
        {
            // only the player's team has cards to tap; an enemy's ready ultimate is none of the tutorial's business
            if (attack.Has<BCanAttackUltaTag>() && GameLib.Client.Tutorial.Catalogue.UltaAttackCanBeApplied.IsFriendlyUlta(attack)
                && attack.GetEntity<BManagerEntityRef>()?.GetManagerDef() is { } definition)
            {
                return _view.GetManagerCardTransform(definition.Id);
            }
        }
        EngineLog.Error("There is no manager with ulta that can be applied");
        return null;
    }
}
