namespace GameLib.Client.Ecs;

/// <summary>The kind of logic object a view stands for.</summary>
public enum LogicType
{
    None = 0,
    Object = 1,
    Building = 2,
    Dealer = 3,
    BattleManagerSlot = 4,
}
