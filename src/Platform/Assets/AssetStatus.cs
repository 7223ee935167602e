/*
 * Operations start at None, the zero default, which IsDone tests against.
 */
namespace Platform.Assets;

public enum AssetStatus
{
    /// <summary>Still running.</summary>
    None = 0,
    Succeeded = 1,
    Failed = 2,
}
