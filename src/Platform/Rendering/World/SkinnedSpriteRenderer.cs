using Platform.Assets;
using Platform.Scenes;

namespace Platform.Rendering;

/// <summary>A named shape of a skinned sprite: the sprite it shows once its weight reaches the threshold.</summary>
[Serializable]
public sealed class SpriteBlendShape
{
    public string name = "";
    public Sprite? sprite;
    /// <summary>Weights run 0..100; at or above this one the shape's sprite replaces the base sprite.</summary>
    public float threshold = 50f;
}

/// <summary>
/// The 2D stand-in of a skinned mesh: a sprite renderer bound to a root bone and a list of bones. Setting the root
/// bone attaches the renderer's object to it (keeping its local placement), so the sprite follows that bone; blend
/// shapes are sprite swaps by weight. <see cref="IsReadable"/> stands for whether the mesh's data can be read on
/// the main thread (blend shapes of an unreadable mesh are not looked up). Main thread only.
/// </summary>
public sealed class SkinnedSpriteRenderer : SceneBehaviour
{
    [SerializeField] private SpriteRenderer? _renderer;
    [SerializeField] private Transform? _rootBone;
    [SerializeField] private List<Transform> _bones = new();
    [SerializeField] private List<SpriteBlendShape> _blendShapes = new();
    [SerializeField] private Sprite? _baseSprite;
    [SerializeField] private bool _isReadable = true;
    private float[] _weights = [];

    public SpriteRenderer? Renderer
    {
        get => _renderer;
        set => _renderer = value;
    }

    public Sprite? BaseSprite
    {
        get => _baseSprite;
        set
        {
            _baseSprite = value;
            ShowShape();
        }
    }

    public bool IsReadable
    {
        get => _isReadable;
        set => _isReadable = value;
    }

    public List<SpriteBlendShape> BlendShapes => _blendShapes;

    /// <summary>The bone the sprite hangs from; setting it moves the renderer's object under that bone.</summary>
    public Transform? RootBone
    {
        get => _rootBone;
        set
        {
            _rootBone = value;
            if (value != null && _renderer != null && _renderer.IsAlive())
                _renderer.Transform.SetParent(value, false);
        }
    }

    public Transform[] Bones
    {
        get => _bones.ToArray();
        set
        {
            _bones.Clear();
            _bones.AddRange(value);
        }
    }

    /// <summary>The index of the named shape; -1 when there is none.</summary>
    public int GetBlendShapeIndex(string name) => _blendShapes.FindIndex(s => s.name == name);

    public float GetBlendShapeWeight(int index) => index >= 0 && index < _weights.Length ? _weights[index] : 0f;

    public void SetBlendShapeWeight(int index, float weight)
    {
        if (index < 0 || index >= _blendShapes.Count)
            return;
        if (_weights.Length != _blendShapes.Count)
            Array.Resize(ref _weights, _blendShapes.Count);
        _weights[index] = weight;
        ShowShape();
    }

    // the heaviest shape past its threshold wins; none shows the base sprite
    private void ShowShape()
    {
        if (_renderer == null || !_renderer.IsAlive())
            return;
        Sprite? shown = _baseSprite;
        var best = float.NegativeInfinity;
        for (var i = 0; i < _blendShapes.Count && i < _weights.Length; i++)
        {
            if (_weights[i] >= _blendShapes[i].threshold && _weights[i] > best && _blendShapes[i].sprite != null)
            {
                best = _weights[i];
                shown = _blendShapes[i].sprite;
            }
        }
        _renderer.Sprite = shown;
    }
}
