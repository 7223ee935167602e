namespace Platform.Cameras;

/// <summary>What a camera's view starts from.</summary>
public enum CameraClearFlags
{
    /// <summary>The camera's background colour.</summary>
    SolidColor,

    /// <summary>What the cameras below drew: an overlay.</summary>
    Nothing,
}
