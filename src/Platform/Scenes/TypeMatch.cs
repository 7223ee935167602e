/*
 * Matches components by type pattern: derived types and implementers pass, null fails.
 */
namespace Platform.Scenes;

internal readonly struct TypeMatch<T> : IComponentMatch where T : class
{
    public bool Matches(Component component) => component is T;
}
