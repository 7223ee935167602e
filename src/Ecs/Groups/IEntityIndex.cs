/*
 * Lets a named index over entities be switched on and off.
 */
namespace QEcs.EntityIndex;

public interface IEntityIndex
{
    string name { get; }

    void Activate();

    void Deactivate();
}
