using GameLib.States;

namespace GameLib.Client.GameStates;

/// <summary>The game's state machine over <see cref="IGameState"/>; a single instance for the whole run.</summary>
public sealed class GameStateMachine : BaseStateMachine<IGameState>, IGameStateMachine
{
    public GameStateMachine(IStateFactory<IGameState> stateFactory)
        : base(stateFactory)
    {
    }
}
