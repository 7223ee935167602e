using GameLib.States;

namespace GameLib.Client.GameStates;

/// <summary>A coarse state of the game (start-up, mission loading, play, battle...). Every game state has an exit
/// and, besides, either <see cref="IEnterState"/> or one <see cref="IPayloadedState{T}"/>.</summary>
public interface IGameState : IExitState
{
}
