namespace GameLib.Client.Events.Types;

/// <summary>Which of the fair dealer's dialogues the player has seen.</summary>
public sealed class FairDialogsData
{
}
