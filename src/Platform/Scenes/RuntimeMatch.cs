/*
 * Matches components by a type known at run time, derived classes included.
 */
namespace Platform.Scenes;

internal readonly struct RuntimeMatch(Type type) : IComponentMatch
{
    public bool Matches(Component component) => type.IsInstanceOfType(component);
}
