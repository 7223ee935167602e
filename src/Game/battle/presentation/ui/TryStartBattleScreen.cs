/*
 * Puts up two popups from which a battle can be started, a preview and a debug start, and builds
 * their views in code. Each screen's constructor assigns its handlers to the view's click
 * callbacks, which the view's buttons invoke. The preview fills its view from the arguments it is
 * shown with and writes the player's choice back into that same object, so whoever passed it can
 * read the result afterwards. The debug screen starts the fight itself, then loads the effects,
 * opens the battle screen and starts the systems. A view must be configured before its buttons are
 * hooked up.
 */
using System.Numerics;
using Client.Battler.Presentation.UI;
using Client.Core;
using Client.Managers.UI;
using GameLib.Client.Core.Types;
using GameLib.Client.Ecs;
using GameLib.Client.Events.Components;
using GameLib.Client.Finance.Components;
using GameLib.Client.Finance.UI;
using GameLib.UI;
using Platform.Scenes;
using Platform.UI;
using static Client.Battler.Presentation.UI.BattleUIKit;

namespace Client.Battler.Presentation
{
    /// <summary>
    /// The preview before a battle: the enemy team and the rewards, start or close. Only the start button sets
    /// <see cref="Args.ResultType"/> to <see cref="StartBattleWindowResultType.Start"/>; close and back leave
    /// <see cref="StartBattleWindowResultType.Close"/>.
    /// </summary>
    public sealed class TryStartBattleScreen : UIScreen<TryStartBattleScreen.Args>
    {
        /// <summary>
        /// Compared with the sprite name of each reward to find the one that gets the bonus mark,
        /// so it has to equal the name those sprites carry.
        /// </summary>
        public const string UpgradeRewardSprite = "currency-Upgrade";

        public sealed class Args(string title, List<ManagerCardViewModel> managerCardViewModels, List<RewardWidgetViewModel>? rewardWidgetViewModels)
            : IScreenArgs
        {
            public string Title { get; } = title;

            public List<ManagerCardViewModel> ManagerCardViewModels { get; } = managerCardViewModels;

            public List<RewardWidgetViewModel>? RewardWidgetViewModels { get; } = rewardWidgetViewModels;

            public StartBattleWindowResultType ResultType { get; set; } = StartBattleWindowResultType.Close;
        }

        private readonly TryStartBattleView _view;
        private readonly GameContext _gameContext;
        private readonly ICoreModel _coreModel;
        /// <summary>
        /// Set by ShowAsync and cleared by HideAsync; in between, StartClick reports the result
        /// through it.
        /// </summary>
        private Args? _args;

        private readonly GameLib.Client.Configs.IGameConfigs _configs;

        public TryStartBattleScreen(TryStartBattleView view, GameContext gameContext, ICoreModel coreModel, GameLib.Client.Configs.IGameConfigs configs)
        {
            _configs = configs;
            _view = view;
            _gameContext = gameContext;
            _coreModel = coreModel;
            _view.CloseClick = GoBack;
            _view.StartBtClick = StartClick;
            _view.StartAutoBtClick = StartAutoClick;
        }

        public override ScreenStyle Style => ScreenStyle.Default;

        /// <summary>
        /// Sets every part of the view again from the arguments, because one view object serves all
        /// showings and may still hold the state of the last one.
        /// </summary>
        protected override Task ShowAsync(Args args)
        {
            _args = args;
            _view.TitleText = args.Title;
            // Both start buttons are built at the same spot, so only one may be active; true keeps
            // the plain start button and hides the auto one.
            _view.SetBtState(true);
            // Icons are filled in before SetViews passes the models on, so the cards are drawn
            // from complete models.
            foreach (var card in args.ManagerCardViewModels)
                BattleUIKit.FillIcon(card, _configs);
            _view.ManagerCardListWidget?.SetViews(args.ManagerCardViewModels);
            // A null list means there is nothing to show and switches the whole reward row off; an
            // empty list still goes through SetViews.
            if (args.RewardWidgetViewModels is { } rewards)
            {
                _view.RewardListWidget?.SetViews(rewards);
                // Bonus marks are cleared first, or one lit by an earlier showing would stay on.
                // The limit of 3 matches the three reward widgets made in Build: with 5 rewards
                // the loop stops after index 2.
                for (var i = 0; i < rewards.Count && i < 3; i++)
                    _view.RewardListWidget?.SetActiveVipIcon(false, i);
                if (CheckHasUpgradeBonus())
                    SetAdditionalUpgradeReward(rewards);
            }
            else
            {
                _view.RewardListWidget?.DisableAll();
            }
            return _view.ShowAsync(UIShowFlags.BringToFront);
        }

        protected override Task HideAsync()
        {
            // The caller's object keeps its result; only this reference is dropped, so a click
            // arriving after the hide can't change it.
            _args = null;
            return _view.HideAsync(UIHideFlags.None);
        }

        public void StartClick()
        {
            // The result is written before GoBack, because hiding clears the reference and the
            // choice could then no longer be recorded.
            if (_args != null)
                _args.ResultType = StartBattleWindowResultType.Start;
            GoBack();
        }

        public void StartAutoClick() => StartClick();

        /// <summary>
        /// True when at least one entity carries the temporary multiplier and the current location
        /// is a campaign one. The loop only asks whether such an entity exists, so two of them give
        /// the same answer as one.
        /// </summary>
        public bool CheckHasUpgradeBonus()
        {
            var bonus = false;
            foreach (var _ in _gameContext.AllOf<CTemporaryMultiplyUpgradeFromQuestChest>())
                bonus = true;
            return bonus && _coreModel.CurrentLocationDef.LocationType == LocationType.Campaign;
        }

        /// <summary>
        /// A reward and its widget share the same index, so if the upgrade sprite is found at
        /// rewards[1], the mark on widget 1 is lit. A reward without a sprite never matches.
        /// </summary>
        public void SetAdditionalUpgradeReward(List<RewardWidgetViewModel> rewards)
        {
            for (var i = 0; i < rewards.Count; i++)
            {
                if (rewards[i].Sprite?.Name == UpgradeRewardSprite)
                    _view.RewardListWidget?.SetActiveVipIcon(true, i);
            }
        }
    }

    /// <summary>The debug start: a battle of two typed team rows, or of random managers, without the line-up.</summary>
    public sealed class CheatStartBattleScreen : UIScreen
    {
        private readonly CheatStartBattleView _view;
        private readonly IStartBattleFightController _fight;
        private readonly GameLib.Client.Ecs.IEcsRunner _runner;
        private readonly IScreenManager _screenManager;
        private readonly IAttackHandlerVisualController _visuals;

        public CheatStartBattleScreen(CheatStartBattleView view, IStartBattleFightController fight, GameLib.Client.Ecs.IEcsRunner runner,
            IScreenManager screenManager, IAttackHandlerVisualController visuals)
        {
            _view = view;
            _fight = fight;
            _runner = runner;
            _screenManager = screenManager;
            _visuals = visuals;
            _view.StartBtClick = TeamBattle;
            _view.StartRandomBtClick = RandomBattle;
            _view.CloseClick = GoBack;
        }

        public override ScreenStyle Style => ScreenStyle.Default;

        /// <summary>The running start.</summary>
        public Task? StartTask { get; private set; }

        protected override Task ShowAsync() => _view.ShowAsync(UIShowFlags.BringToFront);

        protected override Task HideAsync() => _view.HideAsync(UIHideFlags.None);

        /// <summary>
        /// The texts are read from the view and passed to the fight controller before
        /// StartBattlerAsync closes the popup and begins loading.
        /// </summary>
        public void TeamBattle()
        {
            _fight.StartBattle(_view.OwnTeam, _view.EnemyTeam);
            StartTask = StartBattlerAsync();
            Platform.Frames.ForgetExtensions.Forget(StartTask);
        }

        public void RandomBattle()
        {
            _fight.StartBattleWithRandomTeam();
            StartTask = StartBattlerAsync();
            Platform.Frames.ForgetExtensions.Forget(StartTask);
        }

        /// <summary>
        /// Runs strictly in sequence after the fight controller has been called: close this popup,
        /// load the effects, show the battle screen, start the systems. An exception in one step
        /// ends the task, so the later steps don't run.
        /// </summary>
        public async Task StartBattlerAsync()
        {
            GoBack();
            // Timeline templates are collected from the managers present at this moment, which is
            // why the fight is started before this method is called.
            await _visuals.InitAsync();
            await _screenManager.ShowAsync<UI.BattlerScreen>();
            // The systems start only once the templates are loaded and the screen is shown, so
            // effects they trigger find both in place. Global goes before Battler.
            _runner.Start(Client.Mission.Systems.Feature.Global);
            _runner.Start(Client.Mission.Systems.Feature.Battler);
        }
    }
}

namespace Client.Battler.Presentation.UI
{
    /// <summary>A row of enemy cards.</summary>
    public sealed class ManagerCardListWidget : SceneBehaviour
    {
        [SerializeField] private ManagerCardView[] _views = [];

        public IReadOnlyList<ManagerCardView> ManagerCardViews => _views;

        public void Configure(ManagerCardView[] views) => _views = views;

        /// <summary>
        /// Matches models to cards by position and hides the rest. With five cards and three
        /// models, cards 0 to 2 are updated and 3 and 4 are switched off; models beyond the number
        /// of cards are not shown.
        /// </summary>
        public void SetViews(List<ManagerCardViewModel> models)
        {
            for (var i = 0; i < _views.Length; i++)
            {
                _views[i].SceneObject.SetActive(i < models.Count);
                if (i < models.Count)
                    _views[i].UpdateView(models[i], i);
            }
        }
    }

    /// <summary>The try-start popup: enemy cards, rewards, start.</summary>
    public sealed class TryStartBattleView : UIPopupView
    {
        [SerializeField] private ManagerCardListWidget? _managerCardListWidget;
        [SerializeField] private RewardListWidget? _rewardListWidget;
        [SerializeField] private UIButton? _uiButton;
        [SerializeField] private UIButton? _uiButtonAuto;

        /// <summary>
        /// Looked up at the moment of the click, so it may be assigned or replaced after the
        /// buttons are hooked up; while it is null a click does nothing.
        /// </summary>
        public Action? StartBtClick { get; set; }

        public Action? StartAutoBtClick { get; set; }

        public ManagerCardListWidget? ManagerCardListWidget => _managerCardListWidget;

        public RewardListWidget? RewardListWidget => _rewardListWidget;

        public UIButton? StartButton => _uiButton;

        /// <summary>
        /// Fills the serialized fields for a view that is built in code. It has to run before
        /// InitializeView, which uses both buttons without a null check.
        /// </summary>
        public void Configure(ManagerCardListWidget cards, RewardListWidget rewards, UIButton start, UIButton auto)
        {
            _managerCardListWidget = cards;
            _rewardListWidget = rewards;
            _uiButton = start;
            _uiButtonAuto = auto;
        }

        protected override void InitializeView()
        {
            _uiButton!.Click += () => StartBtClick?.Invoke();
            _uiButtonAuto!.Click += () => StartAutoBtClick?.Invoke();
        }

        /// <summary>
        /// The argument picks one of two states: true shows the plain start button, false the auto
        /// one, never both or neither when both buttons exist.
        /// </summary>
        public void SetBtState(bool onlyStart)
        {
            _uiButton?.SceneObject.SetActive(onlyStart);
            _uiButtonAuto?.SceneObject.SetActive(!onlyStart);
        }

        public void SetActiveVipIconForReward(bool active, int index) => _rewardListWidget?.SetActiveVipIcon(active, index);

        /// <summary>
        /// Builds the popup from the inside out: the cards and reward widgets exist before the list
        /// widgets that manage them, and the view component comes last, when it can be given all of
        /// its parts.
        /// </summary>
        public static TryStartBattleView Build(Transform parent)
        {
            var parts = RewardUIKit.Popup("TryStartBattleView", parent, 500f, 620f, titleWidget: true);
            Term("EnemyCaption", parts.Window, "Window/Battle/TryStart/Enemy", 22f, 300f, 30f, 0f, 220f, Ink);
            var row = new SceneObject("Enemies", parts.Window).AddComponent<RectTransform>();
            UIBuild.Centered(row, 0f, 130f, 480f, ManagerCardView.Height);
            var views = new ManagerCardView[5];
            for (var i = 0; i < views.Length; i++)
            {
                views[i] = ManagerCardView.Build(row);
                // Centres the five cards in the row at a step of 94: x is -188, -94, 0, 94 and
                // 188. Changing the number of cards means changing the -188 too, or the row is no
                // longer centred.
                UIBuild.Centered(RectTransform.Of(views[i].SceneObject), -188f + i * 94f, 0f, ManagerCardView.Width - 4f, ManagerCardView.Height);
            }
            var cards = row.SceneObject.AddComponent<ManagerCardListWidget>();
            cards.Configure(views);
            Term("RewardsCaption", parts.Window, "Window/Battle/TryStart/Rewards", 22f, 300f, 30f, 0f, 30f, Ink);
            var rewardsRow = new SceneObject("Rewards", parts.Window).AddComponent<RectTransform>();
            UIBuild.Centered(rewardsRow, 0f, -70f, 440f, 150f);
            var layout = rewardsRow.SceneObject.AddComponent<HorizontalLayoutGroup>();
            layout.Spacing = 8f;
            layout.ChildAlignment = TextAlignment.Center;
            // The screen's loop that clears the bonus marks counts to this same number, so change
            // both together.
            var widgets = new DisplayDiffImagesWidget[3];
            for (var i = 0; i < widgets.Length; i++)
            {
                widgets[i] = DisplayDiffImagesWidget.Build(rewardsRow);
                widgets[i].Transform.LocalScale = new Vector3(0.72f);
            }
            var rewards = rewardsRow.SceneObject.AddComponent<RewardListWidget>();
            rewards.Configure(widgets);
            var start = TermButton("Start", parts.Window, SkinColor.Green, "Window/Battle/TryStart/Start", 300f, 80f, 0f, -235f, 32f);
            Icon("Swords", start.Transform, "Icon/Swords", 40f, -110f, 4f);
            // Has the same size and position as the start button; SetBtState decides which of the
            // two is seen.
            var auto = TermButton("AutoStart", parts.Window, SkinColor.Blue, "Window/Battle/TryStart/AutoStart", 300f, 80f, 0f, -235f, 28f);
            var view = parts.Root.SceneObject.AddComponent<TryStartBattleView>();
            // The first call hands over the common popup parts, the second the parts of this view
            // only.
            view.Configure(parts.Closeable, parts.Window, parts.Shade, null, parts.TitleWidget);
            view.Configure(cards, rewards, start, auto);
            return view;
        }
    }

    /// <summary>The debug start popup: two team ids (TT1..) and the random start.</summary>
    public sealed class CheatStartBattleView : UIPopupView
    {
        [SerializeField] private UIButton? _uiButton;
        [SerializeField] private UIButton? _uiButtonStartRandom;
        [SerializeField] private Platform.UI.Controls.InputField? _inputField;
        [SerializeField] private Platform.UI.Controls.InputField? _inputFieldEnemy;

        public Action? StartBtClick { get; set; }

        public Action? StartRandomBtClick { get; set; }

        /// <summary>
        /// Reads as an empty string when there is no input field, and setting it then has no
        /// effect, so callers need no null check.
        /// </summary>
        public string OwnTeam
        {
            get => _inputField?.Text ?? string.Empty;
            set
            {
                if (_inputField != null)
                    _inputField.Text = value;
            }
        }

        public string EnemyTeam
        {
            get => _inputFieldEnemy?.Text ?? string.Empty;
            set
            {
                if (_inputFieldEnemy != null)
                    _inputFieldEnemy.Text = value;
            }
        }

        public void Configure(UIButton start, UIButton random, Platform.UI.Controls.InputField own, Platform.UI.Controls.InputField enemy)
        {
            _uiButton = start;
            _uiButtonStartRandom = random;
            _inputField = own;
            _inputFieldEnemy = enemy;
        }

        /// <summary>
        /// Both buttons must have been set by Configure by now. The lambdas read the callbacks on
        /// each click, so the screen's constructor can assign them later.
        /// </summary>
        protected override void InitializeView()
        {
            _uiButton!.Click += () => StartBtClick?.Invoke();
            _uiButtonStartRandom!.Click += () => StartRandomBtClick?.Invoke();
        }

        public static CheatStartBattleView Build(Transform parent)
        {
            var parts = RewardUIKit.Popup("CheatStartBattleView", parent, 440f, 420f, titleWidget: true);
            // The fields start out filled, so pressing start without typing passes "Team1" and
            // "Team2" to the fight controller.
            var own = Field("Own", parts.Window, "Team1", 90f);
            var enemy = Field("Enemy", parts.Window, "Team2", 20f);
            var start = TermButton("Start", parts.Window, SkinColor.Green, "Window/Battle/Cheat/Start", 260f, 64f, 0f, -70f, 28f);
            var random = TermButton("Random", parts.Window, SkinColor.Blue, "Window/Battle/Cheat/Random", 260f, 60f, 0f, -146f, 24f);
            var view = parts.Root.SceneObject.AddComponent<CheatStartBattleView>();
            view.Configure(parts.Closeable, parts.Window, parts.Shade, null, parts.TitleWidget);
            view.Configure(start, random, own, enemy);
            view.TitleTerm = "Window/Battle/Cheat/Title";
            return view;
        }

        /// <summary>
        /// Makes an input field in three layers: a skinned background, the field component on it
        /// and a label as its child for the text.
        /// </summary>
        private static Platform.UI.Controls.InputField Field(string name, Transform parent, string value, float y)
        {
            var back = Skinned(name, parent, Skin.CardInset, 300f, 56f, 0f, y);
            var field = back.SceneObject.AddComponent<Platform.UI.Controls.InputField>();
            var text = Label("Text", back.Transform, "", 24f, 280f, 50f, 0f, 0f, Ink);
            // The label is attached before the starting value is set, so the field already has
            // somewhere to show it.
            field.TextComponent = text;
            field.Text = value;
            return field;
        }
    }
}
