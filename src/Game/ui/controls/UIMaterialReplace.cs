using GameLib.Engine.Utils;
using Platform.Rendering;
using Platform.Scenes;
using Platform.UI;

namespace GameLib.UI.Controls;

/// <summary>
/// Swaps the materials of the graphics under its roots for an effect material (the greyed-out look of a control
/// that cannot be used) and gives the originals back. Labels take their own material, either as it is or as a copy
/// of the label's material with only the effect's shader, tint and saturation. Destroying the component restores.
/// Main thread only.
/// </summary>
public sealed class UIMaterialReplace : SceneBehaviour
{
    public static readonly int ColorId = Shader.PropertyToID("_Color");
    public static readonly int SaturationId = Shader.PropertyToID("_Saturation");

    [SerializeField] private ReplaceData[] _objects = [];
    [SerializeField] private SceneObject[] _excludeObjects = [];
    [SerializeField] private UIMaterial? _material;
    [SerializeField] private UIMaterial? _textMaterial;
    [SerializeField] private TextReplaceMode _textReplaceMode;

    private readonly List<ReplacedInfo> _replacedObjects = new(32);
    private readonly List<Graphic> _cache = new(32);
    private readonly List<SceneObject> _extraExcludedObjects = new(4);
    private readonly List<SceneObject> _extraExcludedCache = new(16);
    private readonly List<Graphic> _children = new(32);

    public enum TextReplaceMode
    {
        OnlyShader = 0,
        FullReplace = 1,
    }

    /// <summary>A root whose graphic (and, with <see cref="includeChildren"/>, every graphic under it) is swapped.</summary>
    [Serializable]
    public sealed record ReplaceData(SceneObject? root, bool includeChildren);

    /// <summary>A swapped graphic and its material before the swap.</summary>
    public readonly record struct ReplacedInfo(Graphic obj, UIMaterial originalMat);

    public bool IsReplaced => _replacedObjects.Count > 0;

    /// <summary>What the template builder sets.</summary>
    public void Configure(ReplaceData[] objects, UIMaterial? material, UIMaterial? textMaterial = null,
        TextReplaceMode textReplaceMode = TextReplaceMode.OnlyShader, SceneObject[]? excludeObjects = null)
    {
        ArgumentNullException.ThrowIfNull(objects);
        var replaced = IsReplaced;
        if (replaced)
            SetNormal();
        _objects = objects;
        _material = material;
        _textMaterial = textMaterial;
        _textReplaceMode = textReplaceMode;
        _excludeObjects = excludeObjects ?? [];
        if (replaced)
            SetReplaced();
    }

    public void SetReplaced(bool replace)
    {
        if (replace)
            SetReplaced();
        else
            SetNormal();
    }

    public void SetReplaced()
    {
        if (IsReplaced)
            SetNormal();
        _extraExcludedCache.Clear();
        for (var i = 0; i < _extraExcludedObjects.Count; i++)
        {
            if (!_extraExcludedObjects[i].IsAlive())
                continue;
            _extraExcludedObjects[i].GetComponentsInChildren(_cache, includeInactive: true);
            for (var k = 0; k < _cache.Count; k++)
                _extraExcludedCache.Add(_cache[k].SceneObject);
        }
        IterateObjects(_cache);
        for (var i = 0; i < _cache.Count; i++)
            Replace(_cache[i]);
        _cache.Clear();
    }

    public void SetNormal()
    {
        if (_replacedObjects.Count == 0)
            return;
        for (var i = 0; i < _replacedObjects.Count; i++)
        {
            var (graphic, original) = _replacedObjects[i];
            if (graphic.IsAlive())
                graphic.Material = original;
        }
        // the copies made for labels are dropped with the records
        _replacedObjects.Clear();
    }

    /// <summary>Takes <paramref name="obj"/>'s graphics out of the effect (or back in), at once when the swap is on.</summary>
    public void SetObjectExcluded(SceneObject obj, bool excludeFromFx)
    {
        ArgumentNullException.ThrowIfNull(obj);
        var wasReplaced = IsReplaced;
        if (wasReplaced)
            SetNormal();
        if (excludeFromFx)
        {
            if (!_extraExcludedObjects.Contains(obj))
                _extraExcludedObjects.Add(obj);
        }
        else
        {
            _extraExcludedObjects.Remove(obj);
        }
        if (wasReplaced)
            SetReplaced();
    }

    /// <summary>Fills <paramref name="results"/> (cleared) with the graphics to swap, in root order.</summary>
    public void IterateObjects(List<Graphic> results)
    {
        ArgumentNullException.ThrowIfNull(results);
        results.Clear();
        for (var i = 0; i < _objects.Length; i++)
        {
            var data = _objects[i];
            var root = data.root;
            if (!root.IsAlive() || IsExcluded(root))
                continue;
            if (data.includeChildren)
            {
                root.GetComponentsInChildren(_children, includeInactive: true);
                for (var k = 0; k < _children.Count; k++)
                {
                    if (!IsExcluded(_children[k].SceneObject))
                        results.Add(_children[k]);
                }
            }
            else if (root.GetComponent<Graphic>() is { } graphic)
            {
                results.Add(graphic);
            }
        }
    }

    protected override void OnDestroy() => SetNormal();

    private void Replace(Graphic graphic)
    {
        if (graphic is Text label)
        {
            var target = TextTarget(label);
            if (target == null)
                return;
            _replacedObjects.Add(new ReplacedInfo(label, label.Material));
            label.Material = target;
            return;
        }
        if (_material == null)
            return;
        _replacedObjects.Add(new ReplacedInfo(graphic, graphic.Material));
        graphic.Material = _material;
    }

    private UIMaterial? TextTarget(Text label)
    {
        if (_textMaterial == null)
            return null;
        if (_textReplaceMode == TextReplaceMode.FullReplace)
            return _textMaterial;
        var copy = new UIMaterial(label.Material) { Shader = _textMaterial.Shader };
        ShaderUtils.CopyColorFrom(copy, ColorId, _textMaterial);
        ShaderUtils.CopyFloatFrom(copy, SaturationId, _textMaterial);
        return copy;
    }

    private bool IsExcluded(SceneObject obj) =>
        Array.IndexOf(_excludeObjects, obj) >= 0 || _extraExcludedCache.Contains(obj);
}
