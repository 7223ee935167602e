namespace Platform.Composition;

/// <summary>
/// Run once by the container that holds the binding, after every installer of that context has bound and the
/// container is built, in binding order. Main thread.
/// </summary>
public interface IInitializable
{
    void Initialize();
}
