using Platform.Scenes;

namespace Platform.Rendering;

/// <summary>
/// Sorts the renderers of its object and everything below it as one: among the other renderers and groups the whole
/// subtree takes this group's sorting layer and order (and its place in the hierarchy), and inside it the renderers
/// sort among themselves as usual. Groups nest. A disabled group sorts nothing. Main thread only.
/// </summary>
public sealed class SortingGroup : Behaviour
{
    [SerializeField] private string _sortingLayerName = SortingLayers.Default;
    [SerializeField] private int _sortingOrder;
    private int _layerVersion = -1;
    private int _layerValue;

    // the pass notes the first member it met this frame: the group's place in the hierarchy
    internal long PassStamp;
    internal int PassIndex;

    public string SortingLayerName
    {
        get => _sortingLayerName;
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            _sortingLayerName = value;
            _layerVersion = -1;
        }
    }

    /// <summary>Higher draws in front. Kept within -32768..32767.</summary>
    public int SortingOrder
    {
        get => _sortingOrder;
        set => _sortingOrder = Math.Clamp(value, short.MinValue, short.MaxValue);
    }

    internal int SortingLayerValue(SortingLayers layers)
    {
        if (_layerVersion != layers.Version)
        {
            _layerValue = layers.ValueOf(_sortingLayerName);
            _layerVersion = layers.Version;
        }
        return _layerValue;
    }
}
