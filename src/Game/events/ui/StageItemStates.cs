namespace GameLib.Client.Events.UI;

/// <summary>The frame look of a stage or rating cell; also the index into the cell's look arrays.</summary>
public enum StageItemStates
{
    Completed = 0,
    Current = 1,
    Disabled = 2,
}
