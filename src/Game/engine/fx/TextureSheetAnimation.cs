/*
 * Awake derives the texture id, the time per frame and the one-cell texture scale from the
 * configured values, so Configure has to run before it to reach all of them. OnEnable rewinds to
 * the start frame, and Update turns elapsed time into whole frames. Both end in Show, which slides
 * the texture offset to the current frame's cell.
 */
using System.Numerics;
using GameLib.Engine.Extensions;
using Platform;
using Platform.Rendering;
using Platform.Scenes;

namespace GameLib.Engine.FX;

/// <summary>Plays a flip-book from a texture sheet on its renderer's own material: frames run along a row, then to
/// the next, at a fixed rate, looping.</summary>
public sealed class TextureSheetAnimation : SceneBehaviour
{
    [SerializeField] private string _texName = "_MainTex";
    [SerializeField] private Vector2Int _dimensions = new(2, 2);
    [SerializeField] private float _fps = 30f;
    [SerializeField] private int _startFrame;

    private int _textureId;
    private Material? _material;
    private float _frameTime;
    private float _animationTime;
    private int _frame;

    /// <summary>What the template builder sets.</summary>
    public void Configure(Vector2Int dimensions, float fps = 30f, int startFrame = 0, string texName = "_MainTex")
    {
        ArgumentNullException.ThrowIfNull(texName);
        if (dimensions.X < 1 || dimensions.Y < 1)
            throw new ArgumentOutOfRangeException(nameof(dimensions), dimensions, "A texture sheet has at least one column and one row");
        // Written as a negation so that NaN is refused too.
        if (!(fps > 0f))
            throw new ArgumentOutOfRangeException(nameof(fps), fps, "The frame rate must be above 0");
        _dimensions = dimensions;
        _fps = fps;
        _startFrame = startFrame;
        _texName = texName;
    }

    public int NumFrames => _dimensions.X * _dimensions.Y;

    protected override void Awake()
    {
        _material = this.GetExistingComponent<Renderer>().Material;
        _textureId = Shader.PropertyToID(_texName);
        _frameTime = 1f / _fps;
        _material?.SetTextureScale(_textureId, new Vector2(1f / _dimensions.X, 1f / _dimensions.Y));
    }

    protected override void OnEnable()
    {
        _animationTime = 0f;
        _frame = _startFrame;
        Show();
    }

    protected override void Update()
    {
        var t = _animationTime + Platform.Engine.Current.Time.DeltaTime;
        // Keeps the time left over after whole frames, so uneven updates don't change the rate. At
        // 10 fps, t = 0.25 advances two frames and carries 0.05 s; from frame 3 of 4 that wraps to
        // 1.
        _animationTime = t % _frameTime;
        _frame = (int)((_frame + (long)MathF.Floor(t / _frameTime)) % NumFrames);
        Show();
    }

    private void Show()
    {
        var columns = _dimensions.X;
        // On a 2 by 2 sheet frame 3 is column 1, row 1, which gives the offset (0.5, 0.5).
        _material?.SetTextureOffset(_textureId,
            new Vector2((float)(_frame % columns) / columns, (float)(_frame / columns) / _dimensions.Y));
    }
}
