namespace Platform.Scenes;

/// <summary>
/// A component that copies state the member-wise copy cannot (private caches, state built in code, collections
/// that must not be shared). <c>Instantiate</c> calls <see cref="CopyFrom"/> on the copy after every field of the
/// copied tree has been copied and before any Awake of the copy runs.
/// </summary>
public interface ICloneableComponent
{
    /// <param name="source">The original component, of the same class as this one.</param>
    /// <param name="map">Maps objects of the original tree to their copies.</param>
    void CopyFrom(Component source, CloneMap map);
}
