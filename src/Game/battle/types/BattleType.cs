namespace Client.Battler.Types;

/// <summary>What a battle was started for.</summary>
public enum BattleType
{
    For_building = 0,
    For_level = 1,
    For_infinite_tower = 2,
    For_head_hunting = 3,
    None = 4,
}
