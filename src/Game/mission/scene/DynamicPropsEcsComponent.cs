using System.Numerics;
using Client.Mission.Components;
using Client.Scene.Types;
using GameLib.Client.Ecs;
using Platform.Scenes;
using Platform.Tilemaps;

namespace Client.Mission.Scene;

using Entity = QEcs.Entity.Entity;

/// <summary>A tilemap of scene props cleared in a disc around building slots: always, or once the building is built.</summary>
public sealed class DynamicPropsEcsComponent : SceneBehaviour, IEcsComponent
{
    private Tilemap? _tilemap;
    private float _buildingCleanupRadius = 10f;
    private Vector2 _posOffset;
    private Tile? _fillTile;
    private Platform.Rendering.Tile? _drawnFill;

    public DynamicPropsType Type { get; set; } = DynamicPropsType.CleanAlways;

    public float Radius
    {
        get => _buildingCleanupRadius;
        set => _buildingCleanupRadius = value;
    }

    public Vector2 Offset
    {
        get => _posOffset;
        set => _posOffset = value;
    }

    /// <summary>What cleared cells hold; none empties them.</summary>
    public Tile? FillTile
    {
        get => _fillTile;
        set => _fillTile = value;
    }

    /// <summary>The tilemap that draws these props, cell for cell; its cleared cells get the fill tile's sprite.</summary>
    public Platform.Rendering.Tilemap? Drawn { get; set; }

    public ScopeBindType BindType => ScopeBindType.Mission;

    public void AddToEntity(Entity entity) => entity.Set<VDynamicProps, DynamicPropsEcsComponent>(this);

    private Platform.Rendering.Tile? DrawnFill() =>
        _fillTile?.Sprite == null ? null : _drawnFill ??= new Platform.Rendering.Tile(_fillTile.Name, _fillTile.Sprite);

    /// <summary>Fills every cell whose centre lies within the radius of the point shifted by the offset.</summary>
    public void CleanProps(Vector3 worldPos)
    {
        var tilemap = _tilemap ??= GetComponent<Tilemap>();
        if (tilemap == null)
            return;
        var centre = new Vector2(worldPos.X, worldPos.Y) + _posOffset;
        var min = tilemap.WorldToCell(centre - new Vector2(_buildingCleanupRadius));
        var max = tilemap.WorldToCell(centre + new Vector2(_buildingCleanupRadius));
        var radiusSquared = _buildingCleanupRadius * _buildingCleanupRadius;
        for (var x = min.X; x <= max.X; x++)
        {
            for (var y = min.Y; y <= max.Y; y++)
            {
                if (Vector2.DistanceSquared(tilemap.CellToWorld((x, y)), centre) > radiusSquared)
                    continue;
                tilemap.SetTile((x, y), _fillTile);
                Drawn?.SetTile(new Platform.Vector3Int(x, y, 0), DrawnFill());
            }
        }
    }
}
