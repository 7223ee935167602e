namespace Client.Battler.Presentation;

/// <summary>What the player chose on the try-start screen.</summary>
public enum StartBattleWindowResultType
{
    Start = 0,
    Close = 1,
}
