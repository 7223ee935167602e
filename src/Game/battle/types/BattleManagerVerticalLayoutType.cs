namespace Client.Battler.Types;

/// <summary>A slot's row on the battlefield.</summary>
public enum BattleManagerVerticalLayoutType
{
    Top = 0,
    Center = 1,
    Down = 2,
}
