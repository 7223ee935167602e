/*
 * Turns the player's mission number and the head-hunting entity's components into the tile's view
 * model. GetWidgetViewModelAsync checks the feature switch, the opening level, the timer and the
 * open state in that order, and only an open mode reaches GetButtonsModels. That method settles
 * the chosen difficulty, with GetMaxOpenedDifficulty as fallback, and gives selectable buttons an
 * action that writes the choice to the entity. GetTimerForCurrentState gives just the time text
 * without building a model. The constructor sorts the difficulties by opening level, and the later
 * lookups and index comparisons rely on that order.
 */
using Client.Core;
using Client.Core.Components;
using Client.Core.Types;
using Client.Definitions;
using Client.HeadHunting.Components;
using Client.HeadHunting.Definitions;
using Client.TimeTable.Components;
using GameLib.Client.Configs;
using GameLib.Client.Ecs;
using GameLib.Client.Formatting;
using GameLib.DbFramework.Types;
using Platform.Logging;
using QEcs.Context;
using Entity = QEcs.Entity.Entity;
using Localization = Client.Core.LocalizationHelper;
using PlatformEngine = Platform.Engine;

namespace Client.HeadHunting.UI;

/// <summary>
/// Closed is zero, so it is also the state of a tile that has not been given a model yet.
/// </summary>
public enum BattleModeState
{
    Closed = 0,
    Opened = 1,
    Soon = 2,
}

/// <summary>
/// The numbers index the plate colours and text materials in DifficultyButtonWidget; renumber or
/// extend them together.
/// </summary>
public enum DifficultyButtonState
{
    Opened = 0,
    Closed = 1,
    Chosen = 2,
}

/// <summary>
/// LevelText is filled only for a difficulty whose opening level is not reached. A null OnSet means
/// that a press changes nothing.
/// </summary>
public sealed record DifficultyButtonViewModel(DifficultyButtonState State, string DiffName, string LevelText, Action? OnSet);

/// <summary>
/// The texts follow the state: TimerText is given when open, ClosedText when closed, and both are
/// null for soon.
/// </summary>
public sealed record HeadHuntingViewModel(DifficultyButtonViewModel[] ButtonsViews, string? TimerText, string? ClosedText, BattleModeState ModeState);

/// <summary>Builds the head-hunting tile of the battle-modes screen from the mode's state and the campaign's progress.</summary>
public interface IHeadHuntingWidgetFactory
{
    Task<HeadHuntingViewModel> GetWidgetViewModelAsync();

    HeadHuntingDifficultyLevelDefinition GetMaxOpenedDifficulty();

    string GetTimerForCurrentState(out OpenedState state);
}

/// <inheritdoc cref="IHeadHuntingWidgetFactory"/>
public sealed class HeadHuntingWidgetFactory : IHeadHuntingWidgetFactory
{
    public const string OpenLevelTerm = "Window/BattlerModesView/HeadHunting/OpenLevel";
    public const string OpenTimeTerm = "Window/BattlerModesView/HeadHunting/OpenTime";
    public const string OpenDiffLevelTerm = "Window/BattlerModesView/HeadHunting/OpenDiffLevel";

    private readonly GameContext _gameContext;
    private readonly IGameConfigs _gameConfigs;
    private readonly ICoreModel _coreModel;
    private readonly HeadHuntingDefinitions _headHuntingDefinition;
    /// <summary>
    /// Ascending by opening level; GetMaxOpenedDifficulty and GetButtonsModels both depend on this.
    /// </summary>
    private readonly HeadHuntingDifficultyLevelDefinition[] _headHuntingDifficulty;

    public HeadHuntingWidgetFactory(GameContext gameContext, IGameConfigs gameConfigs, ICoreModel coreModel)
    {
        _gameContext = gameContext ?? throw new ArgumentNullException(nameof(gameContext));
        _gameConfigs = gameConfigs ?? throw new ArgumentNullException(nameof(gameConfigs));
        _coreModel = coreModel ?? throw new ArgumentNullException(nameof(coreModel));
        _headHuntingDefinition = gameConfigs.Unique<HeadHuntingDefinitions>();
        // a stable sort: equal opening levels keep table order
        _headHuntingDifficulty = gameConfigs.All<HeadHuntingDifficultyLevelDefinition>().OrderBy(static d => d.OpenedLevel).ToArray();
    }

    public async Task<HeadHuntingViewModel> GetWidgetViewModelAsync()
    {
        if (!_gameConfigs.Unique<GlobalConstsDefinition>().HeadHuntingEnabled)
            return new HeadHuntingViewModel([], null, null, BattleModeState.Soon);
        var level = _coreModel.CurMissionNumber;
        // The opening level itself counts as reached: with an opening level of 10, mission 9 is
        // closed and mission 10 goes on.
        if (level < _headHuntingDefinition.OpenLevel)
            return new HeadHuntingViewModel([], null, Localization.GetTranslation(OpenLevelTerm, _headHuntingDefinition.OpenLevel), BattleModeState.Closed);
        var main = _gameContext.GetSingleEntity<CHeadHunting>()!;
        // Allows one frame for the timer component to appear. If it is still missing, the tile is
        // reported closed with an empty text instead of throwing.
        if (!main.Has<CGlobalTimer>())
            await PlatformEngine.Current.NextFrame();
        if (!main.Has<CGlobalTimer>())
        {
            PlatformEngine.Current.Log.Write(LogLevel.Error, "[HeadHunting]: main entity must have CGlobalTimer component");
            return new HeadHuntingViewModel([], null, string.Empty, BattleModeState.Closed);
        }
        var time = TimeText(main);
        // An entity without COpenedState counts as closed, because Closed is the default passed
        // in.
        if (main.Get<COpenedState, OpenedState>(OpenedState.Closed) == OpenedState.Closed)
            return new HeadHuntingViewModel([], null, Localization.GetTranslation(OpenTimeTerm, time), BattleModeState.Closed);
        // A current difficulty means a run has begun, so no entity is passed and the buttons can't
        // change the choice. Otherwise the entity goes along and the buttons write to it.
        var buttons = main.Get<CCurrentDifficultyLevel>() is { } current
            ? GetButtonsModels(level, current.Value, null)
            : GetButtonsModels(level, DbEntityId.Empty, main);
        return new HeadHuntingViewModel(buttons, time, null, BattleModeState.Opened);
    }

    public HeadHuntingDifficultyLevelDefinition GetMaxOpenedDifficulty()
    {
        var level = _coreModel.CurMissionNumber;
        // The last match is the highest one thanks to the sort: with opening levels 10, 20 and 30,
        // mission 25 gives the row for 20.
        var opened = _headHuntingDifficulty.LastOrDefault(d => d.OpenedLevel <= level);
        if (opened != null)
            return opened;
        PlatformEngine.Current.Log.Write(LogLevel.Error, string.Format("Opened < {0} not found. Take first after OrderBy", level));
        // Below the lowest opening level the first row is used after logging; this needs at least
        // one row in the table.
        return _headHuntingDifficulty[0];
    }

    /// <summary>
    /// The state is set even when there is no timer, in which case the text is empty. An open mode
    /// gets the bare time, any other state the time inside the opening phrase.
    /// </summary>
    public string GetTimerForCurrentState(out OpenedState state)
    {
        var main = _gameContext.GetSingleEntity<CHeadHunting>()!;
        state = main.Get<COpenedState, OpenedState>(OpenedState.Closed);
        if (!main.Has<CGlobalTimer>())
            return string.Empty;
        var time = TimeText(main);
        return state == OpenedState.Opened ? time : Localization.GetTranslation(OpenTimeTerm, time);
    }

    private static string TimeText(Entity main)
    {
        // A time left of float.MaxValue stands for no end and is shown as the infinity sign.
        var left = main.GetFloat<CTimeToEndGlobalTimer>();
        return left >= float.MaxValue ? "∞" : TimeExtensions.ToShortLocalizedTime(left);
    }

    /// <summary>One button per difficulty; locked for choosing once a season run has begun (<paramref name="current"/> given).</summary>
    public DifficultyButtonViewModel[] GetButtonsModels(int level, DbEntityId current, Entity? entity)
    {
        // A choice already stored on the entity takes precedence over the id passed in.
        if (entity?.Get<CChosenDifficultyLevel>() is { } chosen)
            current = chosen.Value;
        var open = current.IsEmpty || entity != null;
        HeadHuntingDifficultyLevelDefinition selected;
        if (current.IsEmpty)
        {
            selected = GetMaxOpenedDifficulty();
            // Building the models also writes to the entity: the default is stored, so a choice
            // exists even if the player presses no button.
            entity?.Set<CChosenDifficultyLevel, DbEntityId>(selected.Id);
        }
        else
        {
            // An id that is no longer in the table falls back to the highest opened difficulty.
            selected = Array.Find(_headHuntingDifficulty, d => d.Id == current) ?? GetMaxOpenedDifficulty();
        }
        var c = Array.IndexOf(_headHuntingDifficulty, selected);
        var models = new DifficultyButtonViewModel[_headHuntingDifficulty.Length];
        for (var i = 0; i < models.Length; i++)
        {
            var row = _headHuntingDifficulty[i];
            var name = Localization.GetTranslation(row.NameTerm);
            // The row variable is declared inside the loop, so each action keeps its own row and
            // not the last one.
            Action? set = entity == null ? null : () => entity.Set<CChosenDifficultyLevel, DbEntityId>(row.Id);
            // Take opening levels 10, 20 and 30, mission 25 and the second row chosen. Before a
            // run the first is Opened, the second Chosen and the third Closed with the text for
            // level 30. During a run the first becomes Closed without a level text. Rows before
            // the chosen one skip the level check.
            models[i] = i == c ? new DifficultyButtonViewModel(DifficultyButtonState.Chosen, name, string.Empty, null)
                : i < c || row.OpenedLevel <= level
                    ? open ? new DifficultyButtonViewModel(DifficultyButtonState.Opened, name, string.Empty, set)
                        : new DifficultyButtonViewModel(DifficultyButtonState.Closed, name, string.Empty, null)
                    : new DifficultyButtonViewModel(DifficultyButtonState.Closed, name, Localization.GetTranslation(OpenDiffLevelTerm, row.OpenedLevel), null);
        }
        return models;
    }
}
