namespace Platform.Reactive;

/// <summary>A present key was set again (also with the same value).</summary>
public readonly record struct DictionaryReplaceEvent<TKey, TValue>(TKey Key, TValue OldValue, TValue NewValue);
