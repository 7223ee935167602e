namespace Platform.Scenes;

/// <summary>A component test passed by reference as a struct, so searches specialise per type and never box.</summary>
internal interface IComponentMatch
{
    bool Matches(Component component);
}
