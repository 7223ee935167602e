namespace GameLib.Client.Events.Types;

/// <summary>Which of the fair dealer's dialogues the player has seen; changed in place on the fair entity.</summary>
public sealed class FairDialogsData
{
    /// <summary>The first-ever dealer dialogue was shown.</summary>
    public bool WasFirstOpen { get; set; }

    /// <summary>A dealer dialogue was shown during the current fair; every fair reset clears it.</summary>
    public bool WasFirstOpenOnWeek { get; set; }
}
