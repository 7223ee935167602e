namespace QEcs.Entity;

/// <summary>Retain counter that only counts; owners are not looked at, so the count can go below zero.</summary>
public sealed class UnsafeAERC : IAERC
{
    private int _retainCount;

    public int retainCount => _retainCount;

    public void Retain(object owner) => _retainCount += 1;

    public void Release(object owner) => _retainCount -= 1;
}
