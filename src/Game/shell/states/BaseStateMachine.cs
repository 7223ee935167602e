using Platform.Logging;
using PlatformEngine = Platform.Engine;

namespace GameLib.States;

/// <summary>
/// The asynchronous state machine. A change runs in one fixed order: wait one frame; stop when the requested type is
/// already current; look up the old state (again, by its type) and the new one through the factory; log "[Kind]
/// Change state Old -> New"; raise the before-change event; exit the old state; make the new one current; enter it;
/// raise the after-change event. Nothing is caught or rolled back: the first failing step ends the change with its
/// error. Main thread only; changes are not queued.
/// </summary>
public abstract class BaseStateMachine<TState> : IStateMachine<TState>
    where TState : class
{
    private readonly IStateFactory<TState> _stateFactory;

    protected BaseStateMachine(IStateFactory<TState> stateFactory)
    {
        ArgumentNullException.ThrowIfNull(stateFactory);
        _stateFactory = stateFactory;
    }

    public virtual event StateChangedEvent<TState>? OnBeforeStateChanged;

    public virtual event StateChangedEvent<TState>? OnAfterStateChanged;

    public virtual Type? CurrentStateType { get; private set; }

    public virtual TState? CurrentState { get; private set; }

    public virtual bool IsActive<T>()
        where T : class, TState =>
        CurrentStateType == typeof(T);

    public virtual Task EnterAsync<T>(CancellationToken ct)
        where T : class, TState, IEnterState =>
        EnterInternalAsync<object?>(typeof(T), false, null, ct);

    public virtual Task EnterAsync<T, TPayload>(TPayload payload, CancellationToken ct)
        where T : class, TState, IPayloadedState<TPayload> =>
        EnterInternalAsync(typeof(T), true, payload, ct);

    private async Task EnterInternalAsync<TPayload>(Type stateType, bool hasPayload, TPayload payload, CancellationToken ct)
    {
        await PlatformEngine.Current.NextFrame(ct);
        if (CurrentStateType == stateType)
            return;
        var oldState = GetStateInstance(CurrentStateType);
        var newState = GetStateInstance(stateType)!;
        PlatformEngine.Current.Log.Info("[" + typeof(TState).Name + "] Change state " +
            (oldState != null ? oldState.GetType().Name : "n/a") + " -> " + newState.GetType().Name);
        object? boxedPayload = hasPayload ? payload : null;
        OnBeforeStateChanged?.Invoke(oldState, newState, boxedPayload);
        await ExitAsync(oldState, ct);
        // An entry can last as long as its state (a load that enters the next state itself), and the old state
        // holds its scene's objects: keep it over the entry only for a listener that is told of it afterwards.
        if (OnAfterStateChanged == null)
            oldState = null;
        CurrentState = newState;
        CurrentStateType = newState.GetType();
        if (hasPayload)
            await CallEnterAsync((IPayloadedState<TPayload>)newState, payload, ct);
        else
            await CallEnterAsync((IEnterState)newState, ct);
        OnAfterStateChanged?.Invoke(oldState, newState, boxedPayload);
    }

    private static Task ExitAsync(TState? state, CancellationToken ct) =>
        state is IExitState exit ? exit.OnExitAsync(ct) : Task.CompletedTask;

    private static Task CallEnterAsync(IEnterState state, CancellationToken ct) => state.OnEnterAsync(ct);

    // the payload type is the one the caller declared, not the payload object's own class
    private static Task CallEnterAsync<TPayload>(IPayloadedState<TPayload> state, TPayload payload, CancellationToken ct) =>
        state.OnEnterAsync(payload, ct);

    private TState? GetStateInstance(Type? stateType)
    {
        if (stateType == null)
            return null;
        return _stateFactory.Create(stateType)
            ?? throw new StateException("Cannot find game state " + stateType.FullName + "!");
    }
}
