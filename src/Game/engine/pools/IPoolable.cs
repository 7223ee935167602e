namespace GameLib.Engine.Pools;

/// <summary>A pooled component told when it is handed out and when it comes back.</summary>
public interface IPoolable
{
    /// <summary>Handed out; also called once on an instance that a pool pre-creates.</summary>
    void OnSpawn();

    void OnDespawn();
}
