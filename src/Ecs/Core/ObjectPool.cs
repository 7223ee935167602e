namespace QEcs.Utils.Caching;

/// <summary>A stack of reusable objects of one kind: the object given back last is handed out first.</summary>
public class ObjectPool<T>
{
    private readonly Func<T> _factoryMethod;
    private readonly Action<T>? _resetMethod;
    private readonly Stack<T> _objectPool = new();

    public ObjectPool(Func<T> factoryMethod, Action<T>? resetMethod = null)
    {
        _factoryMethod = factoryMethod;
        _resetMethod = resetMethod;
    }

    public T Get() => _objectPool.Count > 0 ? _objectPool.Pop() : _factoryMethod();

    public void Push(T obj)
    {
        _resetMethod?.Invoke(obj);
        _objectPool.Push(obj);
    }
}
