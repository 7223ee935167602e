namespace GameLib.Client.RewardItems.Types;

/// <summary>Which part of the game a binding or reward belongs to.</summary>
public enum GameMode
{
    MainGame = 0,
    Battler = 1,
}
