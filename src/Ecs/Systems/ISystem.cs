namespace QEcs.Systems.Interfaces;

/// <summary>Marker of every system.</summary>
public interface ISystem
{
}
