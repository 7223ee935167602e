using System.Numerics;
using Platform.Assets;
using Platform.Logging;
using Platform.Rendering;
using Platform.Scenes;

namespace Platform.Animation;

/// <summary>
/// A figure animated by clips: a rig of sprite parts under its object, drawn by world sprite renderers and sorted
/// as one by a sorting group on its object. Setting <see cref="AnimationName"/> follows the rule of track 0: the
/// same name with the same loop flag leaves the playing clip running, an empty name clears the track, and a name
/// the figure lacks is logged once and ignored. Nothing plays until the figure is initialised, which happens when
/// it wakes (or by <see cref="Initialize"/>). Each frame it moves on by the scaled frame time times
/// <see cref="TimeScale"/>. Main thread only.
/// </summary>
public sealed class SkeletonAnimation : SceneBehaviour
{
    public const string RigName = "Rig";

    [SerializeField] private SkeletonData? _skeletonData;
    [SerializeField] private string? _initialSkinName;
    [SerializeField] private string? _animationName;
    [SerializeField] private bool _loop = true;
    [SerializeField] private float _timeScale = 1f;
    [SerializeField] private string _sortingLayerName = SortingLayers.Default;
    [SerializeField] private int _sortingOrder;
    [SerializeField] private SceneObject? _rig;

    private Skeleton? _skeleton;
    private SkeletonAnimationState? _state;
    private PartView[] _views = [];
    private SortingGroup? _group;
    private Action<Skeleton>? _showPose;

    public SkeletonData? SkeletonData
    {
        get => _skeletonData;
        set => _skeletonData = value;
    }

    /// <summary>The skin set when the figure is initialised; empty or null keeps the default.</summary>
    public string? InitialSkinName
    {
        get => _initialSkinName;
        set => _initialSkinName = value;
    }

    /// <summary>The skeleton; null until initialised.</summary>
    public Skeleton? Skeleton => _skeleton;

    /// <summary>The tracks; null until initialised.</summary>
    public SkeletonAnimationState? AnimationState => _state;

    public bool IsValid => _skeleton != null;

    /// <summary>The loop flag the next <see cref="AnimationName"/> uses.</summary>
    public bool Loop
    {
        get => _loop;
        set => _loop = value;
    }

    /// <summary>Speed of this figure's clips; 0 holds the pose.</summary>
    public float TimeScale
    {
        get => _timeScale;
        set => _timeScale = value;
    }

    /// <summary>The clip on track 0; see the class for the rule.</summary>
    public string? AnimationName
    {
        get => _state == null ? _animationName : _state.GetCurrent(0)?.Animation.Name;
        set
        {
            if (_state == null)
            {
                _animationName = value;
                return;
            }
            Play(value ?? string.Empty, _loop);
        }
    }

    /// <summary>The figure's colour and alpha (every part is multiplied by it).</summary>
    public Color Color
    {
        get => _skeleton?.Color ?? Color.White;
        set
        {
            if (_skeleton != null)
                _skeleton.Color = value;
        }
    }

    /// <summary>Mirrors the figure horizontally (the skeleton's horizontal scale made negative).</summary>
    public bool MirrorX
    {
        get => _skeleton is { ScaleX: < 0f };
        set
        {
            if (_skeleton != null)
                _skeleton.ScaleX = value ? -MathF.Abs(_skeleton.ScaleX) : MathF.Abs(_skeleton.ScaleX);
        }
    }

    public string SortingLayerName
    {
        get => _sortingLayerName;
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            _sortingLayerName = value;
            ApplySorting();
        }
    }

    /// <summary>Where the figure sorts as a whole within its layer.</summary>
    public int SortingOrder
    {
        get => _sortingOrder;
        set
        {
            _sortingOrder = value;
            ApplySorting();
        }
    }

    /// <summary>The clip's length in seconds.</summary>
    /// <exception cref="ArgumentException">The figure has no clip of that name.</exception>
    public float GetDuration(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        var data = _skeletonData ?? throw new InvalidOperationException($"{Name}: the figure has no skeleton data");
        return data.FindClip(name)?.Duration ?? throw new ArgumentException($"{data.Name} has no clip named '{name}'", nameof(name));
    }

    /// <summary>
    /// Builds the skeleton, the tracks and the rig (again when <paramref name="overwrite"/>; otherwise only the
    /// first time), sets the initial skin and starts the initial clip.
    /// </summary>
    public void Initialize(bool overwrite = false)
    {
        if (_skeleton != null && !overwrite)
            return;
        var data = _skeletonData;
        if (data == null)
        {
            Engine.Current.Log.Warning($"[Skeleton] {Name}: no skeleton data, nothing to animate");
            return;
        }
        var log = Engine.Current.Log;
        var initialClip = _skeleton == null ? _animationName : AnimationName;
        _skeleton = new Skeleton(data, log);
        _state = new SkeletonAnimationState(data, log);
        if (!string.IsNullOrEmpty(_initialSkinName))
            _skeleton.SetSkin(_initialSkinName);
        BuildRig(data);
        _showPose ??= ShowPose;
        _skeleton.PoseSink = _showPose;
        if (!string.IsNullOrEmpty(initialClip))
            Play(initialClip, _loop);
        Update(0f);
    }

    /// <summary>Moves the clips on by <paramref name="delta"/> seconds times <see cref="TimeScale"/> and shows the pose; 0 only shows it.</summary>
    public void Update(float delta)
    {
        if (_state == null || _skeleton == null)
            return;
        _state.Update(delta * _timeScale);
        _state.Apply(_skeleton);
        _skeleton.UpdateWorldTransform();
    }

    // a figure made empty by code is initialised once its data is set
    protected override void Awake()
    {
        if (_skeletonData != null)
            Initialize();
    }

    protected override void Update() => Update(Engine.Current.Time.DeltaTime);

    private void Play(string name, bool loop)
    {
        var state = _state!;
        if (name.Length == 0)
        {
            state.ClearTrack(0);
            return;
        }
        var current = state.GetCurrent(0);
        if (current != null && current.Loop == loop && current.Animation.Name == name)
            return;
        state.SetAnimation(0, name, loop);
    }

    private void BuildRig(SkeletonData data)
    {
        if (_rig != null && _rig.IsAlive())
            DestroyImmediate(_rig);
        _rig = new SceneObject(RigName, Transform);
        _rig.Layer = SceneObject.Layer;
        _group = GetComponent<SortingGroup>() ?? SceneObject.AddComponent<SortingGroup>();
        _views = new PartView[data.Parts.Count];
        for (var i = 0; i < _views.Length; i++)
        {
            var part = data.Parts[i];
            var parent = part.Parent < 0 ? _rig.Transform : _views[part.Parent].Transform;
            var obj = new SceneObject(part.Name, parent) { Layer = SceneObject.Layer };
            _views[i] = new PartView(obj.Transform, obj.AddComponent<SpriteRenderer>());
        }
        ApplySorting();
    }

    private void ApplySorting()
    {
        if (_group == null)
            return;
        _group.SortingLayerName = _sortingLayerName;
        _group.SortingOrder = _sortingOrder;
        for (var i = 0; i < _views.Length; i++)
        {
            _views[i].Renderer.SortingLayerName = _sortingLayerName;
            _views[i].Renderer.SortingOrder = i;
        }
    }

    private void ShowPose(Skeleton skeleton)
    {
        if (_rig == null)
            return;
        _rig.Transform.LocalScale = new Vector3(skeleton.ScaleX, skeleton.ScaleY, 1f);
        var parts = skeleton.Parts;
        var figureColor = skeleton.Color;
        for (var i = 0; i < _views.Length && i < parts.Length; i++)
        {
            var part = parts[i];
            ref var view = ref _views[i];
            view.Transform.LocalPosition = new Vector3(part.Position, 0f);
            view.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, part.Rotation * (MathF.PI / 180f));
            view.Transform.LocalScale = new Vector3(part.Scale, 1f);
            view.Renderer.Color = part.Color * figureColor;
            var sprite = skeleton.SpriteOf(part);
            if (!ReferenceEquals(sprite, view.SpriteName))
            {
                view.SpriteName = sprite;
                Show(view.Renderer, sprite == null ? null : Engine.Current.Art.Get(sprite), part.Data.Size);
            }
        }
    }

    private static void Show(SpriteRenderer renderer, Sprite? sprite, float size)
    {
        renderer.Sprite = sprite;
        if (sprite == null || size <= 0f)
        {
            renderer.DrawMode = SpriteDrawMode.Simple;
            return;
        }
        // a sliced sprite fills its size; one without borders is simply stretched to it
        var longer = MathF.Max(1f, MathF.Max(sprite.Rect.Width, sprite.Rect.Height));
        renderer.DrawMode = SpriteDrawMode.Sliced;
        renderer.Size = new Vector2(sprite.Rect.Width, sprite.Rect.Height) * (size / longer);
    }

    private struct PartView(Transform transform, SpriteRenderer renderer)
    {
        public readonly Transform Transform = transform;
        public readonly SpriteRenderer Renderer = renderer;
        public string? SpriteName;
    }
}
