namespace Client.Production.Views;

/// <summary>How a step of an animation sequence reads its <see cref="AnimationInfo.Duration"/>.</summary>
public enum AnimationDurationType
{
    /// <summary>A wait in seconds.</summary>
    Duration = 0,
    /// <summary>A number of plays of the step's clip.</summary>
    Count = 1,
}

/// <summary>One step of a figure's animation sequence; a <see cref="Duration"/> of -1 plays on and ends the sequence.</summary>
public readonly record struct AnimationInfo(string? AnimationName, bool Loop, AnimationDurationType Type, float Duration)
{
    /// <summary>Marks the last step: its clip plays on.</summary>
    public const float PlaysOn = -1f;
}
