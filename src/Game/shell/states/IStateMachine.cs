namespace GameLib.States;

/// <summary>
/// An asynchronous state machine over states of the kind <typeparamref name="TState"/>. A change waits one frame,
/// does nothing when the requested type is already current, then exits the old state and enters the new one,
/// raising the before- and after-change events around it. Main thread; callers request one change at a time.
/// </summary>
public interface IStateMachine<TState>
    where TState : class
{
    event StateChangedEvent<TState>? OnBeforeStateChanged;

    event StateChangedEvent<TState>? OnAfterStateChanged;

    /// <summary>The class of the current state; null before the first change.</summary>
    Type? CurrentStateType { get; }

    /// <summary>The current state object; null before the first change.</summary>
    TState? CurrentState { get; }

    /// <summary>Whether the current state's class is exactly <typeparamref name="T"/>.</summary>
    bool IsActive<T>()
        where T : class, TState;

    /// <summary>Changes to <typeparamref name="T"/>; completes when its entry has finished, fails with any step's error.</summary>
    Task EnterAsync<T>(CancellationToken ct)
        where T : class, TState, IEnterState;

    /// <summary>Changes to <typeparamref name="T"/>, entering it with <paramref name="payload"/>.</summary>
    Task EnterAsync<T, TPayload>(TPayload payload, CancellationToken ct)
        where T : class, TState, IPayloadedState<TPayload>;
}
