/*
 * Plays the Escape key against a screen manager with recording versions of the main, quit and
 * golden pass screens, and checks whether the key offers to quit, goes back or does neither. The
 * constructor installs CoreRootInstaller into the ScreenKit's container, and PressAndReleaseEscape
 * then runs frames and ticks that container so the installed logic sees the key. Screens and the
 * back handler write into the kit's shared call list, which tests clear after their set-up.
 * Assertions read that list and the screen left on top.
 */
using Client.Bonuses.GoldenPass;
using Client.Mission.UI;
using GameLib.Client.Finance;
using GameLib.Client.Tests.Ecs.Fixtures;
using GameLib.Client.Tests.UI.Screens;
using GameLib.Client.Tutorial.Components;
using GameLib.UI;
using Platform.Composition;
using Platform.Rendering;
using Platform.Scenes;
using QEcs.Context;
using Xunit;

namespace Client.Core.Tests;

[Xunit.Collection(GameLib.Engine.Installers.Tests.AsyncInitializersCollection.Name)]
public sealed class QuitAndEscapeTests : GameEcsTest
{
    private readonly Notices _notices = new();
    private readonly ScreenKit _kit;

    public QuitAndEscapeTests()
    {
        // The callback fills the container before the kit hands out screens, so each service that
        // the installed logic takes has to be bound here, as a fake or a stub.
        _kit = new ScreenKit(container =>
        {
            container.BindInstance(Game);
            container.BindInstance<INoticeController>(_notices);
            // what the update conditions of the core root installer take
            container.BindInstance<GameLib.Client.Persistence.IPlayerProfileService>(new GameLib.Client.Tests.Finance.NoProfile());
            container.BindInstance<GameLib.Client.Configs.IGameConfigs>(GameLib.Client.Tests.Finance.FinanceTest.Configs());
            // and what its update actions take
            container.BindInstance<GameLib.Client.Finance.IFinanceProcessor>(new GameLib.Client.Tests.Finance.UI.FakeFinanceProcessor());
            container.BindInstance(Ecs.SystemContext);
            // This stub throws the name of whatever member is called, so an unplanned use of the
            // core model shows up by name instead of quietly getting a default value.
            container.BindInstance(Client.Badges.Tests.Stub<ICoreModel>.Create(static (name, _) => throw new NotSupportedException(name)));
            container.BindInstance(Client.Mission.UI.Tests.MainScreenDeps.Create(Ecs));
            container.BindInstance(new MetaService(Client.Badges.Tests.Stub<GameLib.Client.Sound.ISoundService>.Create(static (_, _) => 1f),
                new Client.Core.Tests.Startup.StartupFixture.FakeDeeplinks([])));
            container.BindInstance(Client.Badges.Tests.Stub<GameLib.Client.GameStates.IGameStateMachine>.Create(static (name, _) =>
                throw new NotSupportedException(name)));
            container.BindInterfacesAndSelfTo<Main>();
            container.BindInterfacesAndSelfTo<Quit>();
            container.BindInterfacesAndSelfTo<GoldPass>();
            // the escape controller and the quit helper as the application binds them, ticked by the container
            container.Install(new SceneObject("Core").AddComponent<CoreRootInstaller>());
        });
        // Returning true lets the manager go on with the back step, while the entry in the call
        // list proves that the key reached the back handling even where no screen was hidden.
        _kit.Manager.CanGoBack = () =>
        {
            _kit.Calls.Add("back");
            return true;
        };
    }

    public override void Dispose()
    {
        // The kit goes first because its container still refers to the Game and Ecs objects that
        // come from the base class.
        _kit.Dispose();
        base.Dispose();
    }

    /// <summary>
    /// These names are matched as plain text in the theory that uses them. A name added here
    /// without a branch there would run with nothing blocking the quit offer.
    /// </summary>
    public static TheoryData<string> Blockers => ["notice", "tutorial", "golden pass below"];

    private void Show<T>()
        where T : IUIScreenBase =>
        _kit.Finish(_kit.Manager.ShowAsync<T>());

    /// <summary>One frame with the key down, one with it released, the container ticking after each.</summary>
    private void PressAndReleaseEscape()
    {
        _kit.Test.Window.PressKey(Key.Escape);
        _kit.Test.RunFrame();
        _kit.Container.Tick();
        // This marker splits the list into what the press caused and what the release caused. If
        // it is the first entry after a clear, the press alone did nothing that is recorded.
        _kit.Calls.Add("released");
        _kit.Test.RunFrame();
        _kit.Container.Tick();
        // The extra frames let a screen that opens over a frame, as Quit does by default, finish
        // showing before the assertions look at the top of the stack.
        _kit.Test.RunFrames(3);
    }

    [Fact]
    public void Escape_on_the_bare_main_screen_offers_to_quit_and_reaches_the_back_handling_on_release()
    {
        Show<Main>();
        _kit.Calls.Clear();

        PressAndReleaseEscape();

        // Nothing may be recorded ahead of the marker, so both the quit offer and the back call
        // must come from the release.
        Assert.Equal("released", _kit.Calls[0]);
        Assert.Contains("show Quit", _kit.Calls);
        Assert.Contains("back", _kit.Calls);
        Assert.True(_kit.Manager.IsOnTop<QuitGameScreen>());
    }

    [Fact]
    public void A_quit_question_that_is_up_at_once_stays_up_after_the_release_that_asked_for_it_and_a_second_escape_closes_it()
    {
        // It has to be set before the key is pressed, since ShowAsync reads it when the quit
        // screen opens. The screen is then already up while the same release is still being
        // handled, which is the case where it could be closed at once.
        _kit.Screen<Quit>().AtOnce = true;
        Show<Main>();
        _kit.Calls.Clear();

        PressAndReleaseEscape();

        Assert.Contains("show Quit", _kit.Calls);
        Assert.DoesNotContain("hide Quit", _kit.Calls);
        Assert.True(_kit.Manager.IsOnTop<QuitGameScreen>());

        PressAndReleaseEscape();

        Assert.Contains("hide Quit", _kit.Calls);
        Assert.True(_kit.Manager.IsOnTop<MainScreen>());
    }

    [Theory]
    [MemberData(nameof(Blockers))]
    public void Escape_does_not_offer_to_quit_while_something_else_goes_on_but_still_reaches_the_back_handling(string blocker)
    {
        // The pass is shown before Main, so Main ends up on top with the pass still beneath it.
        // The other two cases leave Main alone and block through the notice flag or the tutorial
        // component.
        if (blocker == "golden pass below")
            Show<GoldPass>();
        Show<Main>();
        if (blocker == "notice")
            _notices.Pending = true;
        if (blocker == "tutorial")
            Game.SetFlag<CActiveTutorialStep>(true);
        _kit.Calls.Clear();

        PressAndReleaseEscape();

        Assert.DoesNotContain("show Quit", _kit.Calls);
        Assert.Contains("back", _kit.Calls);
        Assert.True(_kit.Manager.IsOnTop<MainScreen>());
    }

    [Fact]
    public void Escape_on_a_screen_that_handles_the_back_button_sends_it_back_instead_of_offering_to_quit()
    {
        Show<Main>();
        Show<GoldPass>();
        _kit.Calls.Clear();

        PressAndReleaseEscape();

        Assert.DoesNotContain("show Quit", _kit.Calls);
        Assert.Contains("hide GoldPass", _kit.Calls);
        Assert.True(_kit.Manager.IsOnTop<MainScreen>());
    }

    [Fact]
    public void A_second_escape_while_the_quit_screen_is_up_sends_it_back()
    {
        Show<Main>();
        // The first round only brings the quit screen up. Its entries are cleared so that the
        // assertions see the second round alone.
        PressAndReleaseEscape();
        _kit.Calls.Clear();

        PressAndReleaseEscape();

        Assert.DoesNotContain("show Quit", _kit.Calls);
        Assert.Contains("hide Quit", _kit.Calls);
    }

    /// <summary>
    /// It keeps the real MainScreen type, which the IsOnTop checks ask for, and replaces only the
    /// showing and hiding with list entries that complete at once.
    /// </summary>
    private sealed class Main(List<string> calls, Client.Mission.UI.Tests.MainScreenDeps d)
        : MainScreen(d.View, d.Core, d.Tags, d.Game, d.System, d.Visual, d.Manager, d.Quests, d.Channel, d.Money, d.Offers, d.Vip, d.Configs,
            d.Clock, d.HeadHunting)
    {
        public override ScreenStyle Style => ScreenStyle.PauseInput;

        protected override Task ShowAsync()
        {
            calls.Add("show Main");
            return Task.CompletedTask;
        }

        protected override Task HideAsync()
        {
            calls.Add("hide Main");
            return Task.CompletedTask;
        }
    }

    /// <summary>Opens over a frame, as popups do: the press that opened it must not also close it. With
    /// <see cref="AtOnce"/> it is up within the call, as the game's own quit popup is.</summary>
    private sealed class Quit(List<string> calls) : QuitGameScreen(QuitGameView.Build(null))
    {
        public bool AtOnce { get; set; }

        public override ScreenStyle Style => ScreenStyle.Default;

        protected override async Task ShowAsync()
        {
            calls.Add("show Quit");
            if (!AtOnce)
                await Platform.Engine.Current.NextFrame(CancellationToken.None);
        }

        protected override Task HideAsync()
        {
            calls.Add("hide Quit");
            return Task.CompletedTask;
        }
    }

    // a golden pass that only records its steps; the screen's own services play no part here
    private sealed class GoldPass(List<string> calls) : DailyBonusGoldPassScreen(DailyBonusGoldPassView.Build(null), null!, null!, null!,
        new GameLib.Client.Tests.Finance.UI.FakeFinanceProcessor(), null!, null!, null!, null!, null!, null!, null!), IUIScreen
    {
        public override ScreenStyle Style => ScreenStyle.Default;

        public override Task ShowScreenAsync() => ScreenHelper.ShowScreenAsync(this, () =>
        {
            calls.Add("show GoldPass");
            return Task.CompletedTask;
        });

        protected override Task HideAsync()
        {
            calls.Add("hide GoldPass");
            return Task.CompletedTask;
        }
    }

    /// <summary>
    /// One flag, Pending, answers both questions about notices, so a test can block the quit offer
    /// by setting it and ClearQueue lifts the block.
    /// </summary>
    private sealed class Notices : INoticeController
    {
        public bool Pending { get; set; }

        /// <summary>
        /// Handlers are dropped, so a change of Pending is noticed only by code that reads the
        /// properties again.
        /// </summary>
        public event Action<bool>? NoticeVisibleChanged { add { } remove { } }

        public bool IsNoticeVisible => Pending;

        public bool HasNotices => Pending;

        public bool IgnoreTutorialStep { set { } }

        public void Resolve(IResolver container)
        {
        }

        public void Unload()
        {
        }

        public void ClearQueue() => Pending = false;

        public Task NotifyAsync(INotice notice) => throw new NotSupportedException();

        public Task DequeueAllAsync() => Task.CompletedTask;
    }
}
