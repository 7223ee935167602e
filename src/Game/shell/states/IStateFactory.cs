namespace GameLib.States;

/// <summary>Obtains the state object of a state type; null when nothing provides it.</summary>
public interface IStateFactory<out TState>
    where TState : class
{
    TState? Create(Type stateType);
}
