using System.Numerics;
using System.Runtime.CompilerServices;
using Platform;
using Platform.Assets;
using Platform.Cameras;
using Platform.Rendering;
using Platform.Scenes;
using Platform.UI;

namespace VarnickManor.Desktop.Bot;

public static partial class ScreenCheck
{
    // the layer the land's scenery (trees, mushrooms, rocks, waves) is drawn in
    private const string SceneryLayer = "Background";

    // each sprite's verdict and atlas pixels, found once: sprites live as long as their art library
    private static readonly ConditionalWeakTable<Sprite, StrongBox<PictureCuts.Cut?>> CutOf = new();
    private static readonly ConditionalWeakTable<Sprite, StrongBox<(byte[] Pixels, int Width, int Margin)?>> PixelsOf = new();

    /// <summary>Every picture shown that its frame cuts ("cut"): a sprite of the world or of the screen in front whose
    /// picture has opaque pixels along most of one side of its atlas frame (<see cref="PictureCuts"/>), as a ship with
    /// its stern sliced off by a straight edge. Each picture is told of once per call. <paramref name="art"/> is where
    /// the sprites come from; the engine's art kit when left out.</summary>
    public static void Cuts(Engine engine, List<Finding> into, ArtLibrary? art = null)
    {
        art ??= engine.Art;
        var front = FrontOf(engine, townAtRest: true);
        var told = new HashSet<Sprite>(ReferenceEqualityComparer.Instance);
        void Check(Sprite? sprite, SceneObject obj)
        {
            if (sprite == null || !told.Add(sprite) || VerdictOf(art, sprite) is not { } cut)
                return;
            into.Add(new Finding("cut", PathOf(obj), $"its picture '{sprite.Name}' meets the {cut} of its frame: it is drawn cut"));
        }

        // the world is in front unless a screen or popup covers it
        if (front.Popup == null)
        {
            foreach (var drawn in engine.World.Drawn)
            {
                if (drawn.Renderer is SpriteRenderer { DrawMode: SpriteDrawMode.Simple } sprite && sprite.IsAlive() && sprite.Color.A >= Seen)
                    Check(sprite.Sprite, sprite.SceneObject);
            }
        }
        foreach (var item in front.Items)
        {
            if (item.Graphic is Image { Type: ImageType.Simple } image && item.Opacity >= Seen)
                Check(image.Sprite, image.SceneObject);
        }
    }

    private static PictureCuts.Cut? VerdictOf(ArtLibrary art, Sprite sprite)
    {
        if (CutOf.TryGetValue(sprite, out var known))
            return known.Value;
        PictureCuts.Cut? cut = null;
        if (AtlasPixels(art, sprite) is { } atlas)
        {
            var r = sprite.Rect;
            cut = PictureCuts.Find(atlas.Pixels, atlas.Width, (int)r.X, (int)r.Y, (int)r.Width, (int)r.Height, atlas.Margin);
        }
        CutOf.AddOrUpdate(sprite, new StrongBox<PictureCuts.Cut?>(cut));
        return cut;
    }

    // the decoded pixels of the atlas of the art kit a sprite comes from, their width and the clear margin its art
    // set draws within; null for a sprite made at run time or a damaged atlas. The asset system loads the atlases on
    // textures of its own, and names its copies of their sprites with "(Clone)": a sprite is found by its texture,
    // else by its name and place
    private static (byte[] Pixels, int Width, int Margin)? AtlasPixels(ArtLibrary art, Sprite sprite)
    {
        if (PixelsOf.TryGetValue(sprite, out var known))
            return known.Value;
        (byte[] Pixels, int Width, int Margin)? found = null;
        var name = sprite.Name.EndsWith("(Clone)", StringComparison.Ordinal) ? sprite.Name[..^"(Clone)".Length] : sprite.Name;
        foreach (var atlas in art.Atlases)
        {
            if (atlas.ImagePath == null || (atlas.Texture != sprite.Texture && !atlas.Sprites.Any(s => s.Name == name && s.Rect == sprite.Rect)))
                continue;
            try
            {
                var (pixels, width, _) = AtlasFile.DecodedPixels(atlas.ImagePath);
                found = (pixels, width, atlas.Margin);
            }
            catch (Exception e) when (e is InvalidDataException or IOException or UnauthorizedAccessException)
            {
                // a damaged atlas is drawn as placeholders and told of by the art library
            }
            break;
        }
        PixelsOf.AddOrUpdate(sprite, new StrongBox<(byte[] Pixels, int Width, int Margin)?>(found));
        return found;
    }

    /// <summary>Every control of the town in front that lets the scenery show in its place ("prop"): a price plate or
    /// button drawn through the world's canvas whose pictures are too faint to hide the trees, mushrooms and rocks
    /// drawn under it, so that to a player they lie over it. A control that hides what it stands on is whole.</summary>
    public static void Props(Engine engine, List<Finding> into)
    {
        var front = FrontOf(engine, townAtRest: true);
        // each control of the town with its box and the opacity of its most opaque face
        var controls = new Dictionary<SceneObject, (Rect Box, float Face)>(ReferenceEqualityComparer.Instance);
        foreach (var item in front.Items)
        {
            // a plate the player cannot afford yet is a control all the same
            if (!item.World || item.Graphic is Text || item.Opacity < Seen
                || item.Graphic.SceneObject.GetComponentInParent<Platform.UI.Controls.Selectable>() is not { } selectable)
            {
                continue;
            }

            var control = selectable.SceneObject;
            controls[control] = controls.TryGetValue(control, out var known)
                ? (Union(known.Box, item.Box), MathF.Max(known.Face, item.Opacity))
                : (item.Box, item.Opacity);
        }
        if (controls.Count == 0)
            return;
        var scenery = new List<(Rect Box, string Name, SceneObject Obj)>();
        foreach (var drawn in engine.World.Drawn)
        {
            if (drawn.Camera.DrawOverUI || !drawn.Renderer.IsAlive() || drawn.Renderer.SortingLayerName != SceneryLayer)
                continue;
            switch (drawn.Renderer)
            {
                case SpriteRenderer { Sprite: { } sprite } renderer when renderer.Color.A >= Seen:
                    var box = OnScreen(drawn.Camera, renderer.LocalRect, renderer.Transform.LocalToWorldMatrix);
                    // the land's bands run under everything: they are ground, not scenery
                    if (box.Width < front.Width * 0.5f)
                        scenery.Add((box, sprite.Name, renderer.SceneObject));
                    break;
                case Platform.Rendering.Tilemap map when map.Color.A >= Seen:
                    foreach (var cell in map.Cells)
                    {
                        if (map.GetTile(cell) is not { Sprite: { } tile })
                            continue;
                        var size = map.CellSize;
                        var local = new Rect(cell.X * size.X, cell.Y * size.Y, size.X, size.Y);
                        scenery.Add((OnScreen(drawn.Camera, local, map.Transform.LocalToWorldMatrix), tile.Name, map.SceneObject));
                    }
                    break;
            }
        }
        foreach (var (control, (box, face)) in controls)
        {
            if (face >= Hiding)
                continue;
            foreach (var (place, name, obj) in scenery)
            {
                if (Area(place.Intersect(box)) < Area(place) * CoveredShare)
                    continue;
                into.Add(new Finding("prop", PathOf(control),
                    $"'{name}' of {Named(obj)} shows in its place: the control is {face:0.00} opaque over the scenery drawn under it"));
                break;
            }
        }
    }

    // a world rectangle's box on the screen (y up) as the camera shows it
    private static Rect OnScreen(Camera camera, Rect local, Matrix4x4 toWorld)
    {
        var (left, bottom, right, top) = (float.MaxValue, float.MaxValue, float.MinValue, float.MinValue);
        foreach (var corner in (ReadOnlySpan<Vector2>)[new(local.XMin, local.YMin), new(local.XMax, local.YMin), new(local.XMin, local.YMax), new(local.XMax, local.YMax)])
        {
            var p = camera.WorldToScreenPoint(Vector3.Transform(new Vector3(corner, 0f), toWorld));
            (left, bottom, right, top) = (MathF.Min(left, p.X), MathF.Min(bottom, p.Y), MathF.Max(right, p.X), MathF.Max(top, p.Y));
        }
        return Rect.MinMax(left, bottom, right, top);
    }
}
