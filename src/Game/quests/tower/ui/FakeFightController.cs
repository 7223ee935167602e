/*
 * Plays a looping mock battle on manager cards, driven by async tasks rather than a per-frame
 * update. StartBattle spawns both teams with their effects and launches FightAsync, which runs
 * exchanges through PlayAsync; events of the attack clip lead to OnAnimationEvent and on to
 * HitAsync for the hit effects. Once no enemy card is active, FightAsync hands over to
 * CreateEnemyTeamAsync, which swaps the enemies and launches FightAsync again under the same
 * token. These tasks share the fighter arrays and effect lists, so StopBattle cancels the token
 * first and then empties them.
 */
using System.Numerics;
using Client.Managers;
using Client.Managers.Components;
using Client.Managers.Definitions;
using Client.Managers.UI;
using Client.Managers.UI.Manager;
using GameLib.Client.Configs;
using GameLib.Client.Ecs;
using GameLib.Core;
using GameLib.Engine.Pools;
using Platform;
using Platform.Animation;
using Platform.Frames;
using Platform.Particles;
using Platform.Scenes;
using QEcs.Group;
using Entity = QEcs.Entity.Entity;
using PlatformEngine = Platform.Engine;

namespace Client.Tower.UI;

/// <summary>The mock battle of the battle-modes screen.</summary>
public interface IFakeFightController
{
    /// <summary>Starts a fight on <paramref name="widget"/>, stopping a running one first.</summary>
    void StartBattle(FakeFightWidget widget);

    /// <summary>Ends the fight and removes everything it spawned.</summary>
    void StopBattle();
}

/// <summary>
/// Loops a decorative battle: the player's five strongest opened managers against five random campaign managers.
/// Both sides attack at staggered moments; from the third exchange on one enemy per exchange is struck and fades;
/// when none is left the player's side celebrates and a new enemy team fades in. It changes no game state.
/// </summary>
public sealed class FakeFightController : IFakeFightController
{
    public const string CampaignLocationId = "Campaign";
    public const float DelayBeforeFight = 1.0f;
    public const float TimeAfterRound = 0.5f;
    public const float TimeAfterWin = 0.5f;
    public const float SpawnFadeDuration = 0.3f;
    public const float KillFadeDuration = 0.5f;
    public const int StartDieCycle = 3;
    public const float DelayBeforeVFXHit = 0.75f;
    /// <summary>
    /// HitAsync's switch covers one to five living enemies and throws for more, so raising this
    /// needs new arms there.
    /// </summary>
    public const int TeamSize = 5;
    public const string AttackAnimation = "attack";
    public const string IdleAnimation = "idle";

    /// <summary>
    /// PlayAsync tries these in order and plays the first clip the figure has.
    /// </summary>
    private static readonly string[] CelebrationAnimations = ["win", "random_idle", "random-idle"];
    private static readonly string[] AttackAnimations = [AttackAnimation];

    private readonly IManagersViewFactory _managersViewFactory;
    private readonly IManagerParamController _managerParamController;
    private readonly List<ManagerDefinition> _campaignDefinitions = new();
    private readonly IGroup _managers;
    /// <summary>
    /// Both teams together: FightAsync picks attackers from it and StopBattle destroys its cards,
    /// so it is rebuilt whenever the enemy team changes.
    /// </summary>
    private readonly List<FakeFightManagerContainer> _allFighters = new(TeamSize * 2);
    /// <summary>
    /// Entry i belongs to fighter i; a null entry holds the place of a manager without a matching
    /// attack effect.
    /// </summary>
    private readonly List<ParticleSystem?> _playerTemplates = new(TeamSize);
    private readonly List<ParticleSystem?> _enemyTemplates = new(TeamSize);
    private readonly List<ParticleSystem> _playerAttacks = new(TeamSize);
    private readonly List<ParticleSystem> _enemyAttacks = new(TeamSize);
    private readonly List<ParticleSystem> _playerHits = new(TeamSize);
    private readonly List<ParticleSystem> _enemyHits = new(TeamSize);
    private readonly List<ParticleSystem> _specialEffects = new(3);
    /// <summary>
    /// Keeps the exact delegate added to each figure, because unsubscribing with a freshly built
    /// lambda would remove nothing.
    /// </summary>
    private readonly Dictionary<FakeFightManagerContainer, Action<TrackEntry, SkeletonEvent>> _handlers = new();
    private FakeFightManagerContainer[] _players = [];
    private FakeFightManagerContainer[] _enemies = [];
    private Transform[] _enemySlots = [];
    private FakeFightWidget? _widget;
    private CancellationTokenSource? _cancellationSource;
    private int _exchanges;
    private int _specialIndex;

    public FakeFightController(IManagersViewFactory managersViewFactory, IManagerParamController managerParamController, IGameConfigs gameConfigs,
        GameContext gameContext)
    {
        _managersViewFactory = managersViewFactory ?? throw new ArgumentNullException(nameof(managersViewFactory));
        _managerParamController = managerParamController ?? throw new ArgumentNullException(nameof(managerParamController));
        ArgumentNullException.ThrowIfNull(gameConfigs);
        ArgumentNullException.ThrowIfNull(gameContext);
        var campaign = new GameLib.DbFramework.Types.DbEntityId(CampaignLocationId);
        foreach (var definition in gameConfigs.All<ManagerDefinition>())
        {
            if (definition.LocationId == campaign && !_campaignDefinitions.Contains(definition))
                _campaignDefinitions.Add(definition);
        }
        _managers = gameContext.AllOf<CManager, CManagerOpened>();
    }

    /// <summary>Whether a fight runs.</summary>
    public bool IsRunning => _cancellationSource != null;

    /// <summary>The player's fighters on screen, in slot order.</summary>
    public IReadOnlyList<FakeFightManagerContainer> Players => _players;

    /// <summary>The enemies on screen, in slot order.</summary>
    public IReadOnlyList<FakeFightManagerContainer> Enemies => _enemies;

    public void StartBattle(FakeFightWidget widget)
    {
        ArgumentNullException.ThrowIfNull(widget);
        if (_cancellationSource != null)
            StopBattle();
        _cancellationSource = new CancellationTokenSource();
        // CreateEffects and CreateEnemyTeamAsync read the widget from this field, so it is set
        // before anything is spawned.
        _widget = widget;
        var strongest = new List<Entity>(_managers.count);
        foreach (var manager in _managers)
            strongest.Add(manager);
        // Power decides who fights, health decides the slot: with powers 90, 80, 70, 60, 50 and 40
        // the last is dropped, and of the other five the one with the least health comes first.
        var players = strongest.OrderByDescending(m => _managerParamController.GetPower(m, true)).Take(TeamSize)
            .OrderBy(m => _managerParamController.GetHealth(m)).ToList();
        widget.SetEmptyHintVisible(players.Count == 0);
        if (players.Count == 0)
            return;
        var playerCards = new List<ManagerCardContainer>(players.Count);
        foreach (var manager in players)
        {
            // A manager without a definition or view is skipped before either list grows, so
            // templates and cards keep matching indexes; nobody takes the free place.
            if (manager.GetManagerDef() is not { } definition || _managersViewFactory.GetManagerView(definition.ManagerSpineName) is not { } card)
                continue;
            _playerTemplates.Add(TemplateOf(widget, definition));
            playerCards.Add(card);
        }
        var enemyCards = DrawEnemies(widget);
        _enemySlots = widget.RTeam;
        _enemies = Spawn(enemyCards, _enemySlots, false, fadeIn: true);
        _players = Spawn(playerCards, widget.LTeam, true, fadeIn: true);
        Subscribe(_enemies, enemy: true);
        Subscribe(_players, enemy: false);
        CreateEffects(_players, _playerTemplates, _playerAttacks, _playerHits, player: true);
        CreateEffects(_enemies, _enemyTemplates, _enemyAttacks, _enemyHits, player: false);
        SwitchOff(_playerAttacks);
        SwitchOff(_enemyAttacks);
        SwitchOff(_playerHits);
        SwitchOff(_enemyHits);
        foreach (var fighter in _players)
            _allFighters.AddOnce(fighter);
        foreach (var fighter in _enemies)
            _allFighters.AddOnce(fighter);
        FightAsync(_cancellationSource.Token).Forget();
    }

    public void StopBattle()
    {
        _cancellationSource?.Cancel();
        _cancellationSource?.Dispose();
        _cancellationSource = null;
        // Effects sit under the cards, so they go back to the pool before the cards are destroyed
        // along with their children.
        ReturnAll(_playerAttacks);
        ReturnAll(_enemyAttacks);
        _playerTemplates.Clear();
        _enemyTemplates.Clear();
        // The arrays supply the keys to the stored handlers, so this has to run before they are
        // emptied below.
        Unsubscribe(_players);
        Unsubscribe(_enemies);
        ReturnAll(_specialEffects);
        ReturnAll(_playerHits);
        ReturnAll(_enemyHits);
        foreach (var fighter in _allFighters)
            Destroy(fighter);
        foreach (var fighter in _enemies)
            Destroy(fighter);
        _players = [];
        _enemies = [];
        _allFighters.Clear();
    }

    /// <summary>
    /// Appends to _enemyTemplates as a side effect, so that list must be empty beforehand.
    /// Definitions without a view are skipped, which can leave fewer than five enemies.
    /// </summary>
    private List<ManagerCardContainer> DrawEnemies(FakeFightWidget widget)
    {
        var cards = new List<ManagerCardContainer>(TeamSize);
        foreach (var definition in _campaignDefinitions.RandomItems(TeamSize))
        {
            if (_managersViewFactory.GetManagerView(definition.ManagerSpineName) is not { } card)
                continue;
            _enemyTemplates.Add(TemplateOf(widget, definition));
            cards.Add(card);
        }
        return cards;
    }

    /// <summary>
    /// The definition names its effect by the template's object name. Without a match the result is
    /// null, and CreateEffects then gives that fighter neither an attack nor a hit effect.
    /// </summary>
    private static ParticleSystem? TemplateOf(FakeFightWidget widget, ManagerDefinition definition)
    {
        foreach (var attack in widget.Attacks)
        {
            if (attack != null && attack.SceneObject.Name == definition.InfiniteTowerFakeBattleAttackEffect)
                return attack;
        }
        return null;
    }

    private static FakeFightManagerContainer[] Spawn(List<ManagerCardContainer> cards, Transform[] slots, bool player, bool fadeIn)
    {
        // The shorter list wins: five cards on four slots make four fighters, and the fifth card
        // is left out.
        var count = Math.Min(cards.Count, slots.Length);
        var fighters = new FakeFightManagerContainer[count];
        for (var i = 0; i < count; i++)
        {
            var card = cards[i].Spawn(slots[i])!;
            card.SceneObject.SetActive(true);
            card.LvlUpWidget.StopAll();
            card.ClosedTxtGo.SetActive(false);
            card.Transform.LocalPosition = Vector3.Zero;
            card.Transform.LocalScale = player ? new Vector3(-1f, 1f, 1f) : Vector3.One;
            var fighter = new FakeFightManagerContainer(card);
            fighter.Figure.Color = Color.White;
            fighters[i] = fighter;
            // This fade ignores the fight's token, so it is not cut short when the fight stops.
            // With fadeIn false the caller fades the team itself and can wait for it.
            if (fadeIn)
                FadeAsync(fighter, 0f, 1f, CancellationToken.None).Forget();
        }
        return fighters;
    }

    private void CreateEffects(FakeFightManagerContainer[] fighters, List<ParticleSystem?> templates, List<ParticleSystem> attacks,
        List<ParticleSystem> hits, bool player)
    {
        for (var i = 0; i < fighters.Length; i++)
        {
            if (i >= templates.Count || templates[i] is not { } template)
                continue;
            var fighter = fighters[i];
            var parent = fighter.ManagerCardContainer.Transform;
            var attack = template.Spawn(parent)!;
            // The card's x scale is -1 for players and 1 for enemies, so local 50 and -50 both
            // land 50 units toward negative x of the slot.
            attack.Transform.LocalPosition = new Vector3(player ? 50f : -50f, 50f, 0f);
            // Together with the card's own scale this gives 1 for a player (-1 times -1) and -1
            // for an enemy, so the effect faces opposite ways on the two sides.
            attack.Transform.LocalScale = new Vector3(-1f, 1f, 1f);
            fighter.Attack = attack;
            attacks.Add(attack);
            var hit = _widget!.Hit.Spawn(parent)!;
            hit.Transform.LocalPosition = new Vector3(0f, 50f, 0f);
            hit.Transform.LocalScale = new Vector3(-1f, 1f, 1f);
            fighter.Hit = hit;
            hits.Add(hit);
        }
    }

    private static void SwitchOff(List<ParticleSystem> effects)
    {
        foreach (var effect in effects)
            effect.SceneObject.SetActive(false);
    }

    private void Subscribe(FakeFightManagerContainer[] fighters, bool enemy)
    {
        foreach (var fighter in fighters)
        {
            // Fighters already in _handlers are skipped, so a repeated call cannot make one event
            // count twice.
            if (fighter.Figure.AnimationState is not { } state || _handlers.ContainsKey(fighter))
                continue;
            var handler = (Action<TrackEntry, SkeletonEvent>)((entry, _) => OnAnimationEvent(fighter, entry, enemy));
            _handlers[fighter] = handler;
            state.Event += handler;
        }
    }

    private void Unsubscribe(FakeFightManagerContainer[] fighters)
    {
        foreach (var fighter in fighters)
        {
            if (!_handlers.Remove(fighter, out var handler))
                continue;
            if (fighter.Figure.AnimationState is { } state)
                state.Event -= handler;
        }
    }

    private void OnAnimationEvent(FakeFightManagerContainer fighter, TrackEntry entry, bool enemy)
    {
        if (entry.Animation.Name != AttackAnimation)
            return;
        if (fighter.Attack is { } attack && attack.IsAlive())
        {
            attack.SceneObject.SetActive(true);
            attack.Play();
        }
        // Started even when the fighter has no attack effect, so hits do not depend on a template
        // being found.
        HitAsync(enemy).Forget();
    }

    private async Task HitAsync(bool enemySide)
    {
        // the hit lands after the effect has flown, whether or not the fight stops meanwhile
        await PlatformEngine.Current.DelayRealtime(DelayBeforeVFXHit);
        // Counted after the wait, so the teams present now decide the hits. If StopBattle has
        // emptied the arrays meanwhile, both counts are zero and nothing is struck.
        var aliveEnemies = CountAlive(_enemies);
        var alivePlayers = CountAlive(_players);
        if (aliveEnemies == 0 || alivePlayers == 0)
            return;
        if (enemySide)
        {
            // With two, three or five living enemies the number of hits is capped by the living
            // players: three enemies and two players give min(2, 3) = 2. One or four enemies give
            // a single hit. Zero was ruled out above, so the last arm needs six or more.
            var count = aliveEnemies switch
            {
                1 => 1,
                2 => Math.Min(alivePlayers, 2),
                3 => Math.Min(alivePlayers, 3),
                4 => 1,
                5 => Math.Min(alivePlayers, 2),
                _ => throw new ArgumentOutOfRangeException(nameof(aliveEnemies), aliveEnemies,
                    string.Format(System.Globalization.CultureInfo.InvariantCulture, "alive enemy count {0} does not correct", aliveEnemies)),
            };
            var shown = 0;
            foreach (var enemy in _enemies)
            {
                if (shown >= count)
                    break;
                // Faded enemies do not use up the count: if the first of five is gone and count is
                // 1, the second is struck.
                if (!IsSelfActive(enemy))
                    continue;
                ShowHit(enemy);
                shown++;
            }
            return;
        }
        if (_players.Length > 0)
            ShowHit(_players[0]);
        // The second player is struck as well while both sides have at least two fighters left;
        // against a last enemy only the first is.
        if (alivePlayers >= 2 && aliveEnemies > 1 && _players.Length > 1)
            ShowHit(_players[1]);
    }

    private static void ShowHit(FakeFightManagerContainer fighter)
    {
        // A hit that is still playing is left to finish, so attacks landing close together do not
        // restart it.
        if (fighter.Hit is not { } hit || !hit.IsAlive() || hit.IsPlaying)
            return;
        hit.SceneObject.SetActive(true);
        hit.Play();
    }

    private async Task FightAsync(CancellationToken token)
    {
        // Reset for each enemy team, so a new team also gets two exchanges without a loss.
        _exchanges = 0;
        _specialIndex = 0;
        foreach (var fighter in _allFighters)
        {
            if (IsActiveInHierarchy(fighter))
                fighter.Figure.AnimationState?.SetAnimation(0, IdleAnimation, true);
        }
        await PlatformEngine.Current.Delay(DelayBeforeFight, token);
        while (!token.IsCancellationRequested)
        {
            // An enemy counts as beaten once FadeAsync has switched its card off. An empty team
            // passes this test too and leads straight to the celebration.
            if (FirstSelfActive(_enemies) == null)
            {
                await Task.WhenAll(_players.Select(p => PlayAsync(p, CelebrationAnimations, token)));
                // Has to precede CreateEnemyTeamAsync, which replaces the array; afterwards the
                // old fighters' handlers could no longer be looked up through it.
                Unsubscribe(_enemies);
                await PlatformEngine.Current.Delay(TimeAfterWin, token);
                // The specials hang on enemy cards that are about to be destroyed, so they are
                // returned first.
                ReturnAll(_specialEffects);
                CreateEnemyTeamAsync(token).Forget();
                return;
            }
            // Fighters on a hidden screen do not attack. If that leaves the list empty, the wait
            // below ends at once and the exchange still counts.
            var attacking = new List<Task>(_allFighters.Count);
            foreach (var fighter in _allFighters)
            {
                if (IsActiveInHierarchy(fighter))
                    attacking.Add(PlayAsync(fighter, AttackAnimations, token));
            }
            await Task.WhenAll(attacking);
            _exchanges++;
            // Five enemies are picked after exchanges 3 to 7, provided each fade ends before the
            // next pick. Without any Ults template nobody fades, and the fight goes on until it is
            // cancelled.
            if (_exchanges >= StartDieCycle && FirstSelfActive(_enemies) is { } dying && _widget is { Ults.Length: > 0 } widget)
            {
                // The index runs 0, 1, 2, and the modulo keeps it inside a shorter array: with two
                // templates, index 2 picks template 0.
                var template = widget.Ults[_specialIndex % widget.Ults.Length];
                var special = EngineObject.Instantiate(template, dying.ManagerCardContainer.Transform);
                _specialEffects.Add(special);
                special.Transform.LocalScale = new Vector3(3f);
                special.Transform.LocalPosition += new Vector3(0f, 50f, 0f);
                special.SceneObject.SetActive(true);
                special.Play();
                _specialIndex = (_specialIndex + 1) % 3;
                FadeAsync(dying, 1f, 0f, token).Forget();
            }
            await PlatformEngine.Current.DelayRealtime(TimeAfterRound, token);
        }
    }

    /// <summary>Brings a new enemy team in after a celebration and fights again.</summary>
    public async Task CreateEnemyTeamAsync(CancellationToken token)
    {
        if (_widget == null)
            return;
        // DrawEnemies appends and CreateEffects pairs by index, so leftover entries would give the
        // new enemies the old team's effects.
        _enemyTemplates.Clear();
        foreach (var enemy in _enemies)
            Destroy(enemy);
        var cards = DrawEnemies(_widget);
        _enemies = Spawn(cards, _enemySlots, false, fadeIn: false);
        ReturnAll(_enemyAttacks);
        ReturnAll(_enemyHits);
        CreateEffects(_enemies, _enemyTemplates, _enemyAttacks, _enemyHits, player: false);
        SwitchOff(_enemyAttacks);
        // Drops the destroyed enemies from the list; the players stay on screen with their effects
        // and handlers.
        _allFighters.Clear();
        _allFighters.AddRange(_players);
        _allFighters.AddRange(_enemies);
        await Task.WhenAll(_enemies.Select(e => FadeAsync(e, 0f, 1f, token)));
        // FadeAsync swallows cancellation and returns normally, so without this check a stopped
        // fight would launch FightAsync again.
        if (token.IsCancellationRequested)
            return;
        Subscribe(_enemies, enemy: true);
        FightAsync(token).Forget();
    }

    private static async Task PlayAsync(FakeFightManagerContainer fighter, string[] names, CancellationToken token)
    {
        // A random multiple of 0.1 seconds staggers the fighters; a draw of 4 waits 0.4 seconds.
        // The card can be destroyed meanwhile, hence the check that follows.
        await PlatformEngine.Current.Delay(EngineRandom.Range(1, 11) * 0.1, token);
        if (fighter.Figure.AnimationState is not { } state || !fighter.ManagerCardContainer.IsAlive())
            return;
        var name = string.Empty;
        foreach (var candidate in names)
        {
            if (state.Data.FindClip(candidate) != null)
            {
                name = candidate;
                break;
            }
        }
        // a figure with none of the clips rests at once
        var entry = name.Length == 0 ? null : state.SetAnimation(0, name, false);
        // Also ends when the card is hidden or destroyed; otherwise the caller's Task.WhenAll
        // could wait on a clip that no longer advances.
        while (entry != null && IsActiveInHierarchy(fighter) && !entry.IsComplete)
            await PlatformEngine.Current.NextFrame(token);
        if (fighter.ManagerCardContainer.IsAlive())
            state.SetAnimation(0, IdleAnimation, true);
    }

    /// <summary>
    /// Fades the figure's alpha, taking the spawn duration when it rises and the kill duration when
    /// it falls. Cancellation ends the wait, not the method, so the card still gets its final
    /// active state.
    /// </summary>
    private static async Task FadeAsync(FakeFightManagerContainer fighter, float from, float to, CancellationToken token)
    {
        var figure = fighter.Figure;
        var tween = PlatformEngine.Current.Tweens.Value(from, to, from < to ? SpawnFadeDuration : KillFadeDuration, a =>
        {
            if (figure.IsAlive())
                figure.Color = Color.White with { A = a };
        });
        try
        {
            await tween.Handle.AwaitCompletionAsync(token);
        }
        catch (OperationCanceledException)
        {
        }
        // Switching the card off after a fade to 0 is what marks an enemy as dead for
        // FirstSelfActive and CountAlive.
        if (fighter.ManagerCardContainer.IsAlive())
            fighter.ManagerCardContainer.SceneObject.SetActive(to != 0f);
    }

    private static void Destroy(FakeFightManagerContainer fighter)
    {
        var card = fighter.ManagerCardContainer;
        // Allows repeated calls for one fighter, as in StopBattle, where the enemies are usually
        // in both lists.
        if (!card.IsAlive())
            return;
        // Undoes the fade and the player's mirroring before the card is given up.
        fighter.Figure.Color = Color.White;
        card.Transform.LocalScale = Vector3.One;
        card.SceneObject.SetActive(false);
        EngineObject.Destroy(card.SceneObject);
    }

    private static void ReturnAll(List<ParticleSystem> effects)
    {
        foreach (var effect in effects)
        {
            // Effects already destroyed with their card are skipped. Clearing the list afterwards
            // keeps an effect from being recycled twice.
            if (effect.IsAlive())
                effect.Recycle(0, GameLib.Engine.Pools.ObjectPool.PoolParams.ClearParent);
        }
        effects.Clear();
    }

    private static int CountAlive(FakeFightManagerContainer[] fighters)
    {
        var count = 0;
        foreach (var fighter in fighters)
        {
            if (IsActiveInHierarchy(fighter))
                count++;
        }
        return count;
    }

    private static FakeFightManagerContainer? FirstSelfActive(FakeFightManagerContainer[] fighters)
    {
        foreach (var fighter in fighters)
        {
            if (IsSelfActive(fighter))
                return fighter;
        }
        return null;
    }

    /// <summary>
    /// False also while a parent is hidden, so it tells who is on screen and can attack.
    /// </summary>
    private static bool IsActiveInHierarchy(FakeFightManagerContainer fighter) =>
        fighter.ManagerCardContainer.IsAlive() && fighter.ManagerCardContainer.SceneObject.ActiveInHierarchy;

    /// <summary>
    /// Looks at the card's own switch and ignores hidden parents, so hiding the screen does not
    /// make the enemy team look beaten.
    /// </summary>
    private static bool IsSelfActive(FakeFightManagerContainer fighter) =>
        fighter.ManagerCardContainer.IsAlive() && fighter.ManagerCardContainer.SceneObject.ActiveSelf;
}
