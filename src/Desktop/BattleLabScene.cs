/*
 * Starts a HeadlessBattle between two content teams and shows it on a canvas built in code. The
 * update callback registered by BuildAsync drives it: it ticks the battle until there is a result,
 * then has the Board redraw from the battle's entities, so the cards keep no copy of health or
 * cooldowns. Input goes the other way, through button listeners that change the time scale, switch
 * auto battle or flag an ulta cooldown. The services come from BattleServices, whose fixed step
 * makes the pace follow the frame rate.
 */
using System.Globalization;
using System.Numerics;
using Client.Battler.Components;
using Client.Battler.Presentation.Headless;
using Client.Battler.Systems;
using Client.Battler.Types;
using Client.Managers.Components;
using GameLib.Client.Ecs;
using GameLib.Core;
using Platform;
using Platform.Frames;
using Platform.Scenes;
using Platform.UI;
using Button = Platform.UI.Controls.Button;

namespace VarnickManor.Desktop;

using Entity = QEcs.Entity.Entity;

/// <summary>
/// One seeded battle of two content teams played live on the desktop: a card per manager with its health and ulta
/// gauge, the time left, speed, pause and auto buttons; tapping a friendly card asks for its ulta. The battle moves
/// one 1/30 s step per drawn frame, times the chosen speed.
/// </summary>
internal static class BattleLabScene
{
    public const string Team = "Team3";
    public const string Enemy = "Team4";

    public static void Build(int seed) => BuildAsync(seed).Forget();

    /// <summary>
    /// The battle is started before the board is made, because the Board constructor makes one card
    /// for each manager it finds and adds none later.
    /// </summary>
    private static async Task BuildAsync(int seed)
    {
        var engine = Engine.Current;
        var (configs, _) = await MissionSimScene.LoadContentAsync(loadAtlases: false);
        EngineRandom.Seed(seed);
        var services = BattleServices.Build(configs, new EcsContexts(), engine.Log);
        var battle = new HeadlessBattle(services);
        battle.Start(Team, Enemy);
        var board = new Board(battle);
        engine.Loop.Register(FramePhase.Update, () =>
        {
            // Won is null while the battle runs, so the ticks stop with the result but the board
            // is still drawn. One tick is 1/30 s however long the frame took: at x1, 60 drawn
            // frames are 2 s of battle.
            if (battle.Won == null)
                battle.Tick();
            board.Show();
        });
    }

    private sealed class Board
    {
        private static readonly float[] Speeds = [1f, 2f, 4f];

        private readonly HeadlessBattle _battle;
        private readonly ITimeScaleController _time;
        private readonly Text _header;
        private readonly Card[] _cards;
        private readonly Text _speedCaption;
        private readonly Text _pauseCaption;
        private readonly Text _autoCaption;
        private int _speed;
        private bool _paused;
        /// <summary>
        /// Kept for the caption and the next toggle. The constructor makes no SetAutoBattle call,
        /// so true has to match how the battle starts.
        /// </summary>
        private bool _auto = true;

        public Board(HeadlessBattle battle)
        {
            _battle = battle;
            _time = (ITimeScaleController)battle.Container.Resolve(typeof(ITimeScaleController));
            var host = new SceneObject("BattleLab", typeof(RectTransform));
            host.AddComponent<Canvas>();
            var scaler = host.AddComponent<CanvasScaler>();
            scaler.ReferenceResolution = new Vector2(540f, 960f);
            scaler.ScreenMatchMode = ScreenMatchMode.Expand;
            var root = host.Transform;
            Skin.Image("Back", root, Skin.PanelBlue).RectTransform.StretchToParent();
            var title = Skin.Image("Title", root, Skin.Ribbon(SkinColor.Orange));
            UIBuild.TopRow(title.RectTransform, 40, 40, 20, 70);
            Label("Caption", title.Transform, $"Battle lab: {Team} vs {Enemy}", 28, Color.White, TextAlignment.Center).RectTransform.StretchToParent();
            var headerCard = Skin.Image("Header", root, Skin.CardCream);
            UIBuild.TopRow(headerCard.RectTransform, 20, 20, 100, 56);
            _header = Label("Text", headerCard.Transform, "", 24, Skin.Ink, TextAlignment.Center);
            _header.RectTransform.StretchToParent();
            _cards = new Card[battle.Managers.Count];
            var friends = 0;
            var enemies = 0;
            for (var i = 0; i < _cards.Length; i++)
            {
                var manager = battle.Managers[i];
                // Friends go in the left column and enemies in the right, each side counting its
                // own rows. With 128 a row, the third friend (row 2) is at y = 172 + 256 = 428.
                // Cards are 118 high, so five rows end at 802, above the buttons at 830; a sixth
                // would run into them.
                var friend = manager.Has<BFriendTag>();
                var row = friend ? friends++ : enemies++;
                _cards[i] = new Card(root, manager, friend ? 16f : 278f, 172f + row * 128f, friend);
                if (friend)
                {
                    // Only friendly cards get a listener, each tied to its own manager through
                    // this local.
                    var target = manager;
                    _cards[i].Button.OnClick.AddListener(() => RequestUlta(target));
                }
            }
            _speedCaption = Button(root, 20f, "x1", SkinColor.Green, NextSpeed);
            _pauseCaption = Button(root, 195f, "Pause", SkinColor.Blue, TogglePause);
            _autoCaption = Button(root, 370f, "Auto on", SkinColor.Purple, ToggleAuto);
        }

        /// <summary>
        /// Returns the caption's Text, not the button, since the click handlers rewrite it. The
        /// first caption is also the object's name, which stays as it was.
        /// </summary>
        private static Text Button(Transform root, float left, string caption, SkinColor color, Action click)
        {
            var button = Skin.TextButton(caption, root, caption, color, 30f);
            UIBuild.TopLeftBox(button.SceneObject.GetComponent<RectTransform>()!, left, 830f, 150f, 80f);
            button.OnClick.AddListener(click);
            return button.SceneObject.GetComponentInChildren<Text>()!;
        }

        /// <summary>
        /// Goes round x1, x2, x4: from index 2, (2 + 1) % 3 is 0 again. During a pause only the
        /// index and caption move, as sending a scale would set the battle going.
        /// </summary>
        private void NextSpeed()
        {
            _speed = (_speed + 1) % Speeds.Length;
            _speedCaption.Value = "x" + Speeds[_speed].ToString(CultureInfo.InvariantCulture);
            if (!_paused)
                _time.ChangeTimeScale(Speeds[_speed]);
        }

        /// <summary>
        /// A pause is a time scale of 0: the update callback still ticks the battle and redraws the
        /// board.
        /// </summary>
        private void TogglePause()
        {
            _paused = !_paused;
            if (_paused)
                _time.ChangeTimeScale(0f);
            else
                _time.SetBefore();
            _pauseCaption.Value = _paused ? "Resume" : "Pause";
        }

        private void ToggleAuto()
        {
            _auto = !_auto;
            _battle.SetAutoBattle(_auto);
            _autoCaption.Value = _auto ? "Auto on" : "Auto off";
        }

        /// <summary>
        /// Sets a flag on the ulta's cooldown entity and makes no attack itself. A tap before the
        /// ulta is ready, or with no enabled ulta cooldown, is dropped and not kept for later.
        /// </summary>
        private static void RequestUlta(Entity manager)
        {
            if (UltaCooldown(manager) is { } ulta && ulta.Has<BCanAttackUltaTag>())
                ulta.SetFlag<BUltaRequestedFromUI>(true);
        }

        public void Show()
        {
            var battler = _battle.Battler;
            // Stays 0 when no started battle timer is found; with several, the last one read
            // counts.
            var left = 0f;
            foreach (var timer in battler.AllOf<BBattleTimer, BCBattleStart>())
                left = timer.Get<CTimer>()?.Current ?? 0f;
            // TimedOut is read only for a lost battle, to tell the two defeats apart. In a pause
            // the chosen speed is still shown, with the word paused after it.
            var outcome = _battle.Won switch
            {
                true => "Victory",
                false => _battle.TimedOut ? "Time is up: defeat" : "Defeat",
                null => $"Time left {left:0.0} s   speed x{Speeds[_speed].ToString(CultureInfo.InvariantCulture)}{(_paused ? "   paused" : "")}",
            };
            _header.Value = outcome;
            foreach (var card in _cards)
                card.Show();
        }

        private static Text Label(string name, Transform parent, string value, float size, Color color, TextAlignment alignment)
        {
            var label = UIBuild.Label(name, parent, value, size, color, alignment, wordWrapping: false);
            label.FontStyle = FontStyle.Bold;
            return label;
        }

        /// <summary>
        /// Gives the first enabled cooldown of the ulta kind, passing over empty slots, or null if
        /// there is none. RequestUlta and the gauge both use it, so the gauge shows the same
        /// cooldown that a tap acts on.
        /// </summary>
        internal static Entity? UltaCooldown(Entity manager)
        {
            if (manager.Get<BManagerCooldownRefs>() is not { } cooldowns)
                return null;
            foreach (var cooldown in cooldowns)
            {
                if (cooldown != null && cooldown.isEnabled && cooldown.GetAttackType() == AttackType.Ulta)
                    return cooldown;
            }
            return null;
        }

        private sealed class Card
        {
            private readonly Entity _manager;
            private readonly Image _card;
            private readonly Text _name;
            private readonly Image _health;
            private readonly Text _healthText;
            private readonly Image _gauge;

            public Card(Transform root, Entity manager, float x, float y, bool friend)
            {
                _manager = manager;
                _card = Skin.Image("Card", root, Skin.CardCream);
                UIBuild.TopLeftBox(_card.RectTransform, x, y, 246f, 118f);
                Button = _card.SceneObject.AddComponent<Button>();
                var def = manager.GetManagerDef()!;
                _name = Label("Name", _card.Transform, "", 16, Skin.Ink, TextAlignment.Left);
                UIBuild.TopLeftBox(_name.RectTransform, 12f, 8f, 224f, 26f);
                _name.Value = $"{manager.GetInt<BSlotIndex>()}. {def.Id} ({def.ManagerClass})";
                _health = Bar(_card.Transform, 40f, friend ? SkinColor.Green : SkinColor.Orange);
                _healthText = Label("Health", _card.Transform, "", 17, Skin.Ink, TextAlignment.Left);
                UIBuild.TopLeftBox(_healthText.RectTransform, 12f, 62f, 224f, 22f);
                _gauge = Bar(_card.Transform, 88f, SkinColor.Blue);
            }

            public Button Button { get; }

            /// <summary>
            /// The fill is stretched over its background and cut by FillAmount: at 0.5, 111 of the
            /// 222 units show.
            /// </summary>
            private static Image Bar(Transform parent, float top, SkinColor color)
            {
                var back = Skin.Image("BarBack", parent, Skin.BarBack);
                UIBuild.TopLeftBox(back.RectTransform, 12f, top, 222f, 20f);
                var fill = Skin.Image("BarFill", back.Transform, Skin.BarFill(color));
                fill.RectTransform.StretchToParent();
                fill.Type = ImageType.Filled;
                fill.FillMethod = FillMethod.Horizontal;
                return fill;
            }

            public void Show()
            {
                var health = _manager.GetFloat<CManagerHealth>();
                var max = _manager.GetFloat<BManagerMaxHealth>();
                var dead = _manager.Has<BManagerIsDeadTag>();
                // A maximum of 0 gives an empty bar without dividing. Otherwise the share is held
                // within 0 to 1: 30 of 120 is 0.25, and health below zero is 0.
                _health.FillAmount = max > 0f ? Math.Clamp(health / max, 0f, 1f) : 0f;
                var shield = _manager.GetFloat<BShield>();
                var stun = _manager.GetFloat<BStun>();
                _healthText.Value = dead ? "down"
                    : $"HP {Math.Max(0f, health):0}/{max:0}{(shield > 0f ? $"  shield {shield:0}" : "")}{(stun > 0f ? $"  stunned {stun:0.0}s" : "")}";
                var ulta = UltaCooldown(_manager);
                // Fills as the cooldown runs out: with 3 left of 12 it is 1 - 3 / 12 = 0.75. It is
                // full once the ready tag is set or nothing is left, and empty without an ulta
                // cooldown. The floor of 1 under the total keeps the divisor above zero.
                _gauge.FillAmount = ulta == null ? 0f
                    : ulta.Has<BCanAttackUltaTag>() || ulta.GetFloat<BActiveValue>() <= 0f ? 1f
                    : Math.Clamp(1f - ulta.GetFloat<BActiveValue>() / Math.Max(1f, ulta.GetFloat<BActiveValueTotalScaled>()), 0f, 1f);
                _card.Color = dead ? new Color(0.55f, 0.55f, 0.55f, 1f) : Color.White;
            }
        }
    }
}
