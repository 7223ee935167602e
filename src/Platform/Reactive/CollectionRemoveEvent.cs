namespace Platform.Reactive;

/// <summary>The item that was at <see cref="Index"/> was removed.</summary>
public readonly record struct CollectionRemoveEvent<T>(int Index, T Value);
