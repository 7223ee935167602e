/*
 * Lets generic code read and write a component's value without knowing its class.
 */
namespace QEcs.Components;

public interface IValueComponent<T> : IComponent
{
    T Value { get; set; }
}
