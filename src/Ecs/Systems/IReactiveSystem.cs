/*
 * Adds switching on, switching off and clearing to an executable system.
 */
namespace QEcs.Systems.Interfaces;

public interface IReactiveSystem : IExecuteSystem
{
    void Activate();

    void Deactivate();

    void Clear();
}
