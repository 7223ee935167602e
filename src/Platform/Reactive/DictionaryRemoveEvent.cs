namespace Platform.Reactive;

/// <summary>A key was removed; <see cref="Value"/> is what it held.</summary>
public readonly record struct DictionaryRemoveEvent<TKey, TValue>(TKey Key, TValue Value);
