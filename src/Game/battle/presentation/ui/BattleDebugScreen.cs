/*
 * Lets someone force attacks in a running battle and records who may hit whom. While BDebugModeTag
 * is on, the switch system shows the debug screen in place of the battle screen. That screen has
 * its view build a block of buttons per manager; a click goes from the block through the delegates
 * it was given back to the screen, which finds the matching attack entity and sets flags on it for
 * the battle's systems to react to. The line system works apart from the panel, and so does
 * DropdownFill, which only writes a text input.
 */
using Client.Battler.Components;
using Client.Battler.Types;
using Client.Managers.Components;
using GameLib.Client.Ecs;
using GameLib.DbFramework.Types;
using GameLib.UI;
using Platform;
using Platform.Frames;
using Platform.Scenes;
using Platform.UI;
using QEcs.Context;
using QEcs.Group;
using QEcs.Monitor;
using QEcs.Systems;
using static Client.Battler.Presentation.UI.BattleUIKit;

namespace Client.Battler.Presentation.UI
{
    using Entity = QEcs.Entity.Entity;

    /// <summary>The debug panel: per manager a button that forces its standard attack and one that casts its ulta as if ready.</summary>
    public sealed class BattleDebugScreen : UIScreen
    {
        private readonly BattleDebugView _view;
        private readonly IGroup _allManagers;
        private readonly IGroup _allCoolDowns;

        public BattleDebugScreen(BattlerContext battlerContext, BattleDebugView view)
        {
            _view = view;
            _allManagers = battlerContext.AllOf<CManager, BSlotIndex>();
            // Only attacks that carry the cooldown tag are in this group, so a button can reach an
            // attack only while that tag is on it.
            _allCoolDowns = battlerContext.AllOf<BAttackType, BAttackCooldownTag>();
            // Both handlers are set here, before ShowWindow can add a block, because AddButton
            // copies them into each block as it is built.
            _view.AttackClick = StandardAttack;
            _view.UltaClick = UltaAttack;
        }

        /// <summary>
        /// No style flags are set, so unlike the ability notice this screen does not ask for the
        /// game or its input to be paused, and the battle can go on while the buttons are used.
        /// </summary>
        public override ScreenStyle Style => 0;

        protected override async Task ShowAsync()
        {
            await ShowWindow();
            await _view.ShowAsync(UIShowFlags.BringToFront);
        }

        public Task ShowWindow()
        {
            var show = _view.ShowAsync(UIShowFlags.BringToFront);
            // Old blocks go first, so opening the panel again does not list a manager twice. The
            // blocks are a snapshot: a manager who joins later gets one at the next ShowWindow.
            _view.ResetView();
            foreach (var manager in _allManagers)
            {
                // A manager without a definition gets no block, since its id is part of what Find
                // matches on.
                if (manager.GetManagerDef() is { } definition)
                    _view.AddButton(manager.Has<BFriendTag>(), definition.Id, manager.GetInt<BSlotIndex>());
            }
            return show;
        }

        protected override Task HideAsync() => _view.HideAsync(UIHideFlags.None);

        /// <summary>
        /// Does nothing when Find returns null. Otherwise the flag brings the attack into the group
        /// that BattleManagerAnimationSystem watches, which then sets the figure's attack trigger.
        /// </summary>
        public void StandardAttack(DbEntityId managerId, int slotIndex, bool isFriend) =>
            Find(AttackType.Standard, managerId, slotIndex, isFriend)?.SetFlag<BCanAttackStandardTag>(true);

        public void UltaAttack(DbEntityId managerId, int slotIndex, bool isFriend)
        {
            if (Find(AttackType.Ulta, managerId, slotIndex, isFriend) is not { } cooldown)
                return;
            // The ulta is marked both as ready and as asked for by the player, so it need not have
            // become ready by itself. Neither flag is BCanAttackUltaRequestedTag, the one the
            // animation system watches, so this click does not set the figure's ulta trigger
            // directly.
            cooldown.SetFlag<BCanAttackUltaTag>(true);
            cooldown.SetFlag<BUltaRequestedFromUI>(true);
        }

        /// <summary>
        /// Goes from each cooling attack to its manager and returns the first whose id, slot and
        /// side all match, or null. The side is compared because an ally and an enemy can share
        /// both id and slot number.
        /// </summary>
        private Entity? Find(AttackType type, DbEntityId managerId, int slotIndex, bool isFriend)
        {
            foreach (var cooldown in _allCoolDowns)
            {
                if (cooldown.GetAttackType() != type || cooldown.GetEntity<BManagerEntityRef>() is not { } manager)
                    continue;
                if (manager.GetManagerDef()?.Id == managerId && manager.GetInt<BSlotIndex>() == slotIndex && manager.Has<BFriendTag>() == isFriend)
                    return cooldown;
            }
            return null;
        }
    }

    /// <summary>The debug panel's two columns of button blocks, allies left.</summary>
    public sealed class BattleDebugView : UIView
    {
        [SerializeField] private Transform? _leftTeamButtonGroup;
        [SerializeField] private Transform? _rightTeamButtonGroup;
        /// <summary>
        /// Keyed by each block's scene object, which is what ResetView has to destroy.
        /// </summary>
        private readonly Dictionary<SceneObject, DebugButtonBlockView> _buttons = new(10);

        public Action<DbEntityId, int, bool>? AttackClick { get; set; }

        public Action<DbEntityId, int, bool>? UltaClick { get; set; }

        public IReadOnlyCollection<DebugButtonBlockView> Blocks => _buttons.Values;

        public void Configure(Transform left, Transform right)
        {
            _leftTeamButtonGroup = left;
            _rightTeamButtonGroup = right;
        }

        protected override void InitializeView() => ResetView();

        /// <summary>
        /// Destroying the blocks and clearing the map belong together: AddButton counts the map's
        /// entries to place a block, so stale ones would push new blocks further up.
        /// </summary>
        public void ResetView()
        {
            foreach (var block in _buttons.Keys)
                EngineObject.Destroy(block);
            _buttons.Clear();
        }

        public void AddButton(bool left, DbEntityId managerId, int slotIndex)
        {
            var parent = left ? _leftTeamButtonGroup : _rightTeamButtonGroup;
            // The row is the number of blocks already on that side, so the first ally gets row 0
            // and the third row 2, whatever the other side holds. The count relies on SetManager
            // having stored the side of each earlier block.
            var block = DebugButtonBlockView.Build(parent!, _buttons.Count(b => b.Value.IsFriend == left));
            block.SetManager(managerId, slotIndex, left);
            // The delegates are copied, so changing the view's handlers later does not reach
            // blocks that already exist.
            block.AttackClick = AttackClick;
            block.UltaClick = UltaClick;
            _buttons[block.SceneObject] = block;
        }

        public static BattleDebugView Build(Transform parent)
        {
            var root = Screen("BattleDebugView", parent);
            var left = new SceneObject("Left", root).AddComponent<RectTransform>();
            Pin(left, new System.Numerics.Vector2(0f, 0f), 8f, 8f, 260f, 400f);
            var right = new SceneObject("Right", root).AddComponent<RectTransform>();
            Pin(right, new System.Numerics.Vector2(1f, 0f), -8f, 8f, 260f, 400f);
            var view = root.SceneObject.AddComponent<BattleDebugView>();
            view.Configure(left, right);
            return view;
        }
    }

    /// <summary>One manager's debug buttons: standard attack and ulta.</summary>
    public sealed class DebugButtonBlockView : SceneBehaviour
    {
        [SerializeField] private Text? _managerName;
        [SerializeField] private UIButton? _atkButton;
        [SerializeField] private UIButton? _ultButton;
        private DbEntityId _managerId;
        private int _slotIndex;
        private bool _isFriend;

        public Action<DbEntityId, int, bool>? AttackClick { get; set; }

        public Action<DbEntityId, int, bool>? UltaClick { get; set; }

        public bool IsFriend => _isFriend;

        public void Configure(Text name, UIButton attack, UIButton ulta)
        {
            _managerName = name;
            _atkButton = attack;
            _ultButton = ulta;
        }

        protected override void Awake()
        {
            // The lambdas read the delegates and the manager's fields at the click, not now, so
            // SetManager and the handlers may be set after this runs.
            _atkButton!.Click += () => AttackClick?.Invoke(_managerId, _slotIndex, _isFriend);
            _ultButton!.Click += () => UltaClick?.Invoke(_managerId, _slotIndex, _isFriend);
        }

        public void SetManager(DbEntityId managerId, int slotIndex, bool isFriend)
        {
            _managerId = managerId;
            _slotIndex = slotIndex;
            _isFriend = isFriend;
            if (_managerName != null)
                _managerName.Value = managerId.ToString();
        }

        public static DebugButtonBlockView Build(Transform parent, int row)
        {
            var block = Skinned("Block", parent, Skin.CardInset, 256f, 70f, 0f, 0f);
            // Rows are 76 apart and blocks 70 high, which leaves a gap of 6; row 2 starts at 152.
            // Five rows end at 374, within the column height of 400 set in BattleDebugView.Build.
            Pin(block.RectTransform, new System.Numerics.Vector2(0.5f, 0f), 0f, row * 76f, 256f, 70f);
            var name = Label("Name", block.Transform, "", 14f, 240f, 22f, 0f, 20f);
            var attack = Client.Mission.UI.HudKit.TextButton("Attack", block.Transform, SkinColor.Blue, 110f, 36f, -60f, -12f, 16f);
            attack.TitleText = "Attack";
            var ulta = Client.Mission.UI.HudKit.TextButton("Ulta", block.Transform, SkinColor.Orange, 110f, 36f, 60f, -12f, 16f);
            ulta.TitleText = "Ulta";
            var view = block.SceneObject.AddComponent<DebugButtonBlockView>();
            view.Configure(name, attack, ulta);
            return view;
        }
    }

    /// <summary>Fills its input with "TT" and the chosen option's number (TT1 for the first).</summary>
    public sealed class DropdownFill : SceneBehaviour
    {
        [SerializeField] private Platform.UI.Controls.InputField? _inputField;

        public int SelectedIndex { get; set; }

        public void Configure(Platform.UI.Controls.InputField input) => _inputField = input;

        protected override void Start() => OptionChange();

        /// <summary>
        /// Start calls this once; after a later change of SelectedIndex it must be called again, as
        /// the setter does not touch the input. Index 2 gives "TT3".
        /// </summary>
        public void OptionChange()
        {
            if (_inputField != null)
                _inputField.Text = "TT" + (SelectedIndex + 1).ToString(System.Globalization.CultureInfo.InvariantCulture);
        }
    }
}

namespace Client.Battler.Presentation.Systems
{
    using Client.Battler.Presentation.UI;
    using Entity = QEcs.Entity.Entity;

    /// <summary>Swaps the in-battle screen for the debug panel while the debug tag is on.</summary>
    public sealed class BattleDebugModeSwitchSystem(BattlerContext battlerContext, IScreenManager screenManager) : ReactiveSystem
    {
        private readonly IGroup _debugModeGroup = battlerContext.AllOf<BDebugModeTag>();

        protected override IEnumerable<IMonitor> Subscribe()
        {
            yield return _debugModeGroup.OnAddedOrRemoved(Process);
        }

        public void Process()
        {
            // The tag's present state decides, not the event, so one handler serves both adding
            // and removing. The screen tasks are not awaited, so showing one screen does not wait
            // for the other to hide.
            if (battlerContext.Has<BDebugModeTag>())
            {
                screenManager.ShowAsync<BattleDebugScreen>().Forget();
                screenManager.HideAsync<BattlerScreen>().Forget();
            }
            else
            {
                screenManager.HideAsync<BattleDebugScreen>().Forget();
                screenManager.ShowAsync<BattlerScreen>().Forget();
            }
        }
    }

    /// <summary>Lines from each attacker to the targets it may hit (ultas in red too), each meant to show for
    /// <see cref="LineSeconds"/>; this desktop has no development view to draw them in, so they are kept for a debug overlay.</summary>
    public sealed class BattleDebugVisualSystem(BattlerContext battlerContext) : ReactiveSystem
    {
        public const float LineSeconds = 1f;

        public List<Platform.Rendering.DebugLine> Lines { get; } = new();

        protected override IEnumerable<IMonitor> Subscribe()
        {
            yield return battlerContext.AllOf<BEffectTriggeredTag, BEffectCanApplyTargetSlots>().OnAdded(Process);
        }

        /// <summary>
        /// Adds lines for effects just triggered, from the manager's slot to each target's slot. An
        /// effect whose manager has no slot is skipped whole, while a missing target or one without
        /// a slot only loses its own line.
        /// </summary>
        public void Process(List<Entity> entities)
        {
            foreach (var effect in entities)
            {
                if (effect.GetEntity<BManagerEntityRef>() is not { } manager || manager.Get<VBattleManagerSlot>()?.Value is not { } slot)
                    continue;
                var color = manager.Get<VManagerColor>()?.Value ?? Color.White;
                // Not every effect here need carry an attack type, as the group does not ask for
                // it, so its presence is checked before it is read.
                var ulta = effect.Has<BAttackType>() && effect.GetAttackType() == AttackType.Ulta;
                foreach (var target in effect.Get<BEffectCanApplyTargetSlots>()!)
                {
                    if (target?.Get<VBattleManagerSlot>()?.Value is not { } to)
                        continue;
                    var from = slot.Transform.Position;
                    if (ulta)
                    {
                        // An ulta gets two lines per target, red from 70 above the slot and the
                        // manager's colour from 50 above, so they start apart and meet at the
                        // target. With three targets that makes six lines, against three for
                        // another attack.
                        Lines.Add(new(from + new System.Numerics.Vector3(0f, 70f, 0f), to.Transform.Position, new Color(1f, 0f, 0f, 1f)));
                        Lines.Add(new(from + new System.Numerics.Vector3(0f, 50f, 0f), to.Transform.Position, color));
                    }
                    else
                    {
                        Lines.Add(new(from, to.Transform.Position, color));
                    }
                }
            }
        }
    }
}
