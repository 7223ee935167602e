namespace Platform.Reactive;

/// <summary><see cref="Value"/> moved from <see cref="OldIndex"/> to <see cref="NewIndex"/>.</summary>
public readonly record struct CollectionMoveEvent<T>(int OldIndex, int NewIndex, T Value);
