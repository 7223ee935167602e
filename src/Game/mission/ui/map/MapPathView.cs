/*
 * Draws the road between two missions as a row of tiles and animates their laying. The still looks
 * come from SetOpened, SetClosed and SetProgress, which change the tiles at once; OpenAsync plays
 * the same change over time, with one shared moving tile that drops onto each place in turn.
 * MapLandView gives the road its level through SetLevelId or hides it through SetState.
 */
using System.Numerics;
using GameLib.Client.AsyncControl.Contracts;
using GameLib.Engine.Pools;
using Platform.Assets;
using Platform.Audio;
using Platform.Scenes;
using Platform.Tweens;
using Platform.UI;
using PlatformEngine = Platform.Engine;

namespace Client.Mission.UI;

/// <summary>The road from one mission to the next: tiles that show walked or not, and that are laid one by one when
/// the player travels it.</summary>
public sealed class MapPathView : SceneBehaviour, IStoppableSceneObject
{
    [SerializeField] private List<Image> _tiles = new();
    [SerializeField] private float _openFadeTime = 0.5f;
    [SerializeField] private Transform _animTile = null!;
    [SerializeField] private float _animTime = 0.1f;
    [SerializeField] private float _animScale = 2f;
    [SerializeField] private float _animHeight = 100f;
    [SerializeField] private Ease _animEase = Ease.InCubic;
    [SerializeField] private Sprite? _emptyTile;
    [SerializeField] private Sprite? _normalTile;
    [SerializeField] private Image? _tileFx;
    [SerializeField] private int _lvlIndex;

    public int NumSteps => _tiles.Count;

    public int LvlIndex => _lvlIndex;

    public MapBuildingView.State CurState { get; private set; }

    public IReadOnlyList<Image> Tiles => _tiles;

    public void Configure(List<Image> tiles, Transform animTile, Sprite? emptyTile, Sprite? normalTile, Image? tileFx)
    {
        _tiles = tiles;
        _animTile = animTile;
        _emptyTile = emptyTile;
        _normalTile = normalTile;
        _tileFx = tileFx;
    }

    /// <summary>
    /// The moving tile is needed only while OpenAsync lays the road, so it starts hidden.
    /// </summary>
    protected override void Awake() => _animTile.SceneObject.SetActive(false);

    /// <exception cref="ArgumentOutOfRangeException">A value outside the four states.</exception>
    public void SetState(MapBuildingView.State state)
    {
        // The check relies on Closed being the lowest and Inactive the highest value of the enum;
        // a new state must be placed between them to be accepted.
        if (state is < MapBuildingView.State.Closed or > MapBuildingView.State.Inactive)
            throw new ArgumentOutOfRangeException(nameof(state), state, null);
        CurState = state;
        // Inactive is the only state that touches the scene here. The others are just recorded,
        // and it is SetLevelId that turns the road back on.
        if (state == MapBuildingView.State.Inactive)
            SceneObject.SetActive(false);
    }

    public void SetLevelId(int id)
    {
        _lvlIndex = id;
        SceneObject.SetActive(true);
    }

    /// <summary>
    /// Restores alpha and activity as well as the sprite, because a fade leaves tiles transparent
    /// and SetProgress leaves some switched off. The red, green and blue of the tint are kept.
    /// </summary>
    public void SetTiles(Sprite? sprite)
    {
        foreach (var tile in _tiles)
        {
            tile.Sprite = sprite;
            tile.Color = tile.Color with { A = 1f };
            tile.SceneObject.SetActive(true);
        }
    }

    public void SetOpened() => SetTiles(_normalTile);

    public void SetClosed() => SetTiles(_emptyTile);

    /// <summary>
    /// Shows the first tiles only: 2 of 4 shows tiles 0 and 1. Zero or less hides the whole row,
    /// and a number above the count shows all of it.
    /// </summary>
    public void SetProgress(int steps)
    {
        for (var i = 0; i < _tiles.Count; i++)
            _tiles[i].SceneObject.SetActive(i < steps);
    }

    /// <summary>Fades the empty road out, then lays the walked tiles one after another with <paramref name="sound"/>.</summary>
    public async Task OpenAsync(CancellationToken token, AudioClip? sound)
    {
        // With the default times a road of four tiles waits 0.5 s for the fade and 0.1 s per tile,
        // 0.9 s in all.
        var waits = PlatformEngine.Current.Waits;
        SetTiles(_emptyTile);
        foreach (var tile in _tiles)
            tile.TweenAlpha(0f, _openFadeTime).SetEase(Ease.OutCubic).SetUpdate(true);
        // The fades are not awaited themselves; a real-time wait of the same length stands for
        // their end.
        await waits.DelayRealtime(_openFadeTime, token);
        // Gives every tile its walked look first, then hides them all, so that the loop only has
        // to reveal them.
        SetTiles(_normalTile);
        SetProgress(0);
        foreach (var tile in _tiles)
        {
            _animTile.SceneObject.SetActive(true);
            _animTile.SceneObject.SetAsLastSibling();
            _animTile.LocalScale = new Vector3(_animScale, _animScale, _animScale);
            MapView.PlaySound(sound);
            // The moving tile and the road tiles must share a parent, since a local position is
            // copied from one to the other.
            var place = tile.Transform.LocalPosition;
            _animTile.LocalPosition = place + new Vector3(0f, _animHeight, 0f);
            _animTile.TweenLocalScale(1f, _animTime).SetEase(_animEase).SetUpdate(true);
            _animTile.TweenLocalPosition(place, _animTime).SetEase(_animEase).SetUpdate(true);
            await waits.DelayRealtime(_animTime, token);
            // Drops anything left of the two tweens, so they cannot pull the tile away once the
            // next pass has placed it.
            _animTile.KillTweens();
            _animTile.SceneObject.SetActive(false);
            tile.Color = tile.Color with { A = 1f };
            tile.SceneObject.SetActive(true);
            SpawnFx(tile);
        }
        _animTile.SceneObject.SetActive(false);
        SetTiles(_normalTile);
    }

    /// <summary>
    /// Ends the tile fades and completes at once. The waits inside OpenAsync end through the token
    /// given to that call, not from here.
    /// </summary>
    public Task StopAsync(CancellationToken ct)
    {
        foreach (var tile in _tiles)
            tile.KillTweens();
        return Task.CompletedTask;
    }

    private void SpawnFx(Image tile)
    {
        if (_tileFx == null)
            return;
        var fx = ObjectPool.Instance.Spawn(_tileFx, parent: tile.Transform.Parent);
        if (fx == null)
            return;
        // Position is set in world space and rotation is taken from the template, so a reused
        // instance does not keep the placement of its last use.
        fx.Transform.Position = tile.Transform.Position;
        fx.Transform.LocalRotation = _tileFx.Transform.LocalRotation;
        fx.SceneObject.SetAsLastSibling();
        ObjectPool.Instance.Recycle(fx, 1f);
    }
}
