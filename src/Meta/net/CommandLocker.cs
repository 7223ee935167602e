namespace GameLib.Meta.Net;

public interface ICommandLocker
{
    bool isAnyActiveLocker { get; }

    void AddLocker(string id);

    void RemoveLocker(string id);
}

/// <summary>Named locks that hold back the player refresh when the application regains focus.</summary>
public sealed class CommandLocker : ICommandLocker
{
    private readonly HashSet<string> m_lockers = new();

    public bool isAnyActiveLocker => m_lockers.Count > 0;

    public void AddLocker(string id) => m_lockers.Add(id);

    public void RemoveLocker(string id) => m_lockers.Remove(id);
}
