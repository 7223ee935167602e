namespace Client.Battler.Types;

/// <summary>The direction of a stat change that fires an effect.</summary>
public enum ManagerStatChangeType
{
    Increase = 1,
    Decrease = 2,
}
