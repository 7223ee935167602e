namespace Platform.Reactive;

/// <summary>The item at <see cref="Index"/> was set to <see cref="NewValue"/>.</summary>
public readonly record struct CollectionReplaceEvent<T>(int Index, T OldValue, T NewValue);
