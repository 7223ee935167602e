namespace GameLib.States;

/// <summary>Before- and after-change notification: <paramref name="from"/> is null on the first change,
/// <paramref name="payload"/> null for an entry without payload.</summary>
public delegate void StateChangedEvent<in TState>(TState? from, TState to, object? payload)
    where TState : class;
