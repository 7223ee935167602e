namespace Platform.Reactive;

/// <summary>A key that was absent was set.</summary>
public readonly record struct DictionaryAddEvent<TKey, TValue>(TKey Key, TValue Value);
