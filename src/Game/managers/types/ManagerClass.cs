namespace Client.Managers.Types;

/// <summary>A manager's battle class.</summary>
public enum ManagerClass
{
    None = 0,
    Tank = 1,
    Magician = 2,
    Shooter = 3,
}
