namespace Platform.Reactive;

/// <summary>An item was inserted at <see cref="Index"/>.</summary>
public readonly record struct CollectionAddEvent<T>(int Index, T Value);
