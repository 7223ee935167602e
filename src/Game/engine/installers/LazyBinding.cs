using Platform.Composition;

namespace GameLib.Engine.Installers;

/// <summary>
/// Holds a service that its user cannot take in its constructor: the two depend on each other, or the service lives
/// in a scene that is not loaded yet. The installer that owns the service fills the holder in its initialise phase
/// and empties it in its dispose phase; in between <see cref="Get"/> returns the service, otherwise null.
/// </summary>
public class LazyBinding<T>
    where T : class
{
    private T? _value;

    public T? Get
    {
        get => _value;
        set => _value = value;
    }

    /// <summary>Takes the container's single resolution of <typeparamref name="T"/>; a null container empties the holder.
    /// A failing resolution throws and leaves the held value as it was.</summary>
    public void Resolve(IResolver? container) => _value = container?.Resolve<T>();
}
