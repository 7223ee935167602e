namespace Platform.Assets;

/// <summary>How several keys or labels select assets.</summary>
public enum MergeMode
{
    /// <summary>Assets that carry any of them.</summary>
    Union = 0,
    /// <summary>Assets that carry every one of them.</summary>
    Intersection = 1,
}
