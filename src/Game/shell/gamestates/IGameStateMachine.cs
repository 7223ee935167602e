using GameLib.States;

namespace GameLib.Client.GameStates;

/// <summary>The game's one state machine; features request the next state through it.</summary>
public interface IGameStateMachine : IStateMachine<IGameState>
{
}
