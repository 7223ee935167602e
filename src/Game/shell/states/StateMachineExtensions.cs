namespace GameLib.States;

public static class StateMachineExtensions
{
    /// <summary>Whether the current state is a <paramref name="stateType"/>: the class itself, a subclass or an
    /// implementer. <see cref="IStateMachine{TState}.IsActive{T}"/> instead demands the exact class.</summary>
    public static bool IsActive<TState>(this IStateMachine<TState> stateMachine, Type stateType)
        where TState : class
    {
        ArgumentNullException.ThrowIfNull(stateMachine);
        ArgumentNullException.ThrowIfNull(stateType);
        var current = stateMachine.CurrentStateType;
        return current != null && stateType.IsAssignableFrom(current);
    }
}
