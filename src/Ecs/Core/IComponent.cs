namespace QEcs;

/// <summary>Marker of every component class. The entity stores a reference to it in one slot.</summary>
public interface IComponent
{
}
