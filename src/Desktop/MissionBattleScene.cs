using Client.Battler.Components;
using Client.Battler.Presentation;
using Client.Battler.Presentation.UI;
using Client.HeadHunting.UI;
using Client.Managers.Components;
using Client.Mission.UI;
using Client.Tower;
using GameLib.Client.Core;
using GameLib.Client.Ecs;
using GameLib.UI;
using Platform;
using Platform.Composition;
using Platform.Frames;
using Platform.Logging;
using QEcs.Context;

namespace VarnickManor.Desktop;

/// <summary>
/// A battle reached as a player reaches it: the game from its start, the consent accepted, the location's managers
/// opened as a player further on has them, then the battles button, the head-hunting tile, its fight button, the
/// preview's start, the line-up's auto pick and start, auto ultas, the end screen and back to the mission. With
/// <c>--screenshot</c>, a picture of each step is written beside the last frame's (name-preview.png, -lineup, -fight,
/// -ulta, -end, -back).
/// </summary>
internal sealed class MissionBattleScene
{
    private readonly Action<string>? _shoot;
    private Step _step;
    private int _wait;
    private DependencyContainer? _mission;
    private IScreenManager? _screens;
    private bool _shootLineUp;
    private Task? _calming;

    private const double BannerWatchSeconds = 20;
    private bool _fightShot;

    private enum Step
    {
        Start, Modes, HeadHunting, Preview, LineUp, Fight, Ulta, End, Back, Done,
    }

    private MissionBattleScene(Action<string>? shoot) => _shoot = shoot;

    /// <param name="shoot">Writes the last drawn frame under the step's name; null when no pictures are asked for.</param>
    public static void Drive(Action<string>? shoot)
    {
        var scene = new MissionBattleScene(shoot);
        Engine.Current.Loop.Register(FramePhase.Update, scene.Update);
    }

    private void Update()
    {
        if (_wait > 0)
        {
            _wait--;
            return;
        }
        switch (_step)
        {
            case Step.Start:
                if (ShopScenes.MissionUp() is not var (mission, screens))
                    return;
                // battles open only past the tutorial, where the meta's event and the day's offer greet first: closed as
                // a player would before going to fight
                if (_calming == null)
                {
                    MetaPanelScenes.DismissEventBannerAsync(BannerWatchSeconds).Forget();
                    _calming = MissionMomentScenes.CalmAsync(screens);
                    return;
                }
                if (!_calming.IsCompleted || screens.TopScreen is not MainScreen)
                    return;
                _mission = mission;
                _screens = screens;
                OpenManagers(mission);
                Engine.Current.Log.Info("[Desktop] Opening a head-hunting battle over the mission");
                screens.ShowAsync<BattlerModesScreen>().Forget();
                Next(Step.Modes, 30);
                break;
            case Step.Modes:
                if (Engine.Current.Scenes.FindObjectsOfType<HeadHuntingWidget>().FirstOrDefault() is { } tile)
                    tile.ShowHeadhuntingScreen?.Invoke();
                Next(Step.HeadHunting, 30);
                break;
            case Step.HeadHunting:
                if (!_screens!.IsOnTop<HeadHuntingScreen>())
                    return;
                _mission!.Resolve<HeadHuntingView>().BattleClick?.Invoke();
                Next(Step.Preview, 40);
                break;
            case Step.Preview:
                if (!_screens!.IsOnTop<TryStartBattleScreen>())
                    return;
                _shoot?.Invoke("preview");
                _mission!.Resolve<TryStartBattleView>().StartButton?.TryClick();
                Next(Step.LineUp, 40);
                break;
            case Step.LineUp:
                if (!_screens!.IsOnTop<StartBattlerScreen>())
                    return;
                var lineUp = _mission!.Resolve<StartBattleView>();
                lineUp.AutoSelectButton?.TryClick();
                _wait = 30;
                _step = Step.Fight;
                _shootLineUp = true;
                break;
            case Step.Fight:
                if (_shootLineUp)
                {
                    _shootLineUp = false;
                    _shoot?.Invoke("lineup");
                    _mission!.Resolve<StartBattleView>().StartButton?.TryClick();
                    _wait = 20;
                    return;
                }
                if (!_screens!.IsOnTop<BattlerScreen>())
                {
                    if (Engine.Current.Time.FrameCount % 120 == 0)
                        Engine.Current.Log.Info("[Desktop] Waiting for the battle screen over " + _screens!.TopScreen?.GetType().Name);
                    return;
                }
                _mission!.Resolve<BattlerView>().AutoButton?.TryClick();
                Next(Step.Ulta, 45);
                break;
            case Step.Ulta:
                if (!_fightShot)
                {
                    _fightShot = true;
                    _shoot?.Invoke("fight");
                }
                if (_mission!.Resolve<BattlerContext>().Get<BUltaAttacksRequested>() is { Count: > 0 })
                {
                    _shoot?.Invoke("ulta");
                    Next(Step.End, 0);
                }
                else if (IsEnded())
                {
                    Next(Step.End, 0);
                }
                break;
            case Step.End:
                if (!IsEnded())
                    return;
                _wait = 90;
                _step = Step.Back;
                break;
            case Step.Back:
                _shoot?.Invoke("end");
                if (_screens!.IsOnTop<VictoryScreen>())
                    _mission!.Resolve<VictoryView>().BtClick?.Invoke();
                else
                    _mission!.Resolve<DefeatView>().BackClick?.Invoke();
                Next(Step.Done, 120);
                break;
            case Step.Done:
                if (!_screens!.IsOnTop<MainScreen>())
                    return;
                _shoot?.Invoke("back");
                Engine.Current.Log.Info("[Desktop] Back in the mission after the battle");
                _step = (Step)int.MaxValue;
                break;
        }
    }

    private bool IsEnded() => _screens!.IsOnTop<VictoryScreen>() || _screens!.IsOnTop<DefeatScreen>();

    private void Next(Step step, int wait)
    {
        _step = step;
        _wait = wait;
    }

    // a player some missions on: every manager of the location opened and levelled, so the roster can fight
    private static void OpenManagers(DependencyContainer mission)
    {
        foreach (var manager in mission.Resolve<GameContext>().AllOf<CManager>().ToArray())
        {
            manager.Set<CManagerLevel>(Math.Max(20, manager.GetInt<CManagerLevel>()));
            manager.SetFlag<CManagerOpened>(true);
        }
        var tags = mission.Resolve<IGameTagsModel>();
        tags.Set(Client.Core.GameTags.OtherTags.BattleModesView, true);
        tags.Set(Client.Core.GameTags.OtherTags.HeadHuntingView, true);
    }
}
