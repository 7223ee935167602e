namespace Platform.Composition;

/// <summary>Ticked by its container once per frame at update timing, in binding order, while the container lives.</summary>
public interface ITickable
{
    void Tick();
}
