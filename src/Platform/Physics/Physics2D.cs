using System.Numerics;
using Platform.Cameras;
using Platform.Rendering;
using Platform.Scenes;
using Platform.UI.Events;

namespace Platform.Physics;

/// <summary>
/// Finds the 2D colliders at a world point or under a screen point, front first: the collider whose renderer (on its
/// object, or else the first below it) the last world pass drew later is in front; colliders without a drawn
/// renderer come last, later in the hierarchy first. A screen point covered by a UI element that takes hits reaches no
/// collider. Main thread only.
/// </summary>
public static class Physics2D
{
    private static readonly List<Collider2D> Colliders = new(64);
    private static readonly List<(Collider2D Collider, int Rank, int Order)> Hits = new(8);
    private static readonly List<RaycastResult> UIHits = new(4);
    private static readonly List<Collider2D> Front = new(4);

    /// <summary>Clears <paramref name="results"/> and fills it with the enabled colliders of active objects on
    /// <paramref name="layerMask"/> that contain <paramref name="world"/>, front first.</summary>
    public static void OverlapPointAll(Vector2 world, List<Collider2D> results, int layerMask = Camera.Everything)
    {
        ArgumentNullException.ThrowIfNull(results);
        results.Clear();
        SceneManager.Current.FindObjectsOfType(Colliders);
        var pass = Engine.Current.World;
        Hits.Clear();
        for (var i = 0; i < Colliders.Count; i++)
        {
            var collider = Colliders[i];
            if (!collider.Enabled || (layerMask & (1 << collider.SceneObject.Layer)) == 0 || !collider.OverlapPoint(world))
                continue;
            var renderer = collider.GetComponent<Renderer>() ?? collider.GetComponentInChildren<Renderer>();
            Hits.Add((collider, renderer != null ? pass.DrawnIndexOf(renderer) : -1, i));
        }
        Colliders.Clear();
        Hits.Sort(static (a, b) => a.Rank != b.Rank ? b.Rank.CompareTo(a.Rank) : b.Order.CompareTo(a.Order));
        for (var i = 0; i < Hits.Count; i++)
            results.Add(Hits[i].Collider);
        Hits.Clear();
    }

    /// <summary>The front collider at <paramref name="world"/>, or null.</summary>
    public static Collider2D? OverlapPoint(Vector2 world, int layerMask = Camera.Everything)
    {
        OverlapPointAll(world, Front, layerMask);
        var front = Front.Count > 0 ? Front[0] : null;
        Front.Clear();
        return front;
    }

    /// <summary>The front collider under <paramref name="screenPoint"/> as <paramref name="camera"/> sees it, among
    /// the layers that camera draws; false when none is there or a UI element takes the point first.</summary>
    public static bool RaycastScreenPoint(Camera camera, Vector2 screenPoint, out Collider2D? hit, out Vector3 worldPoint)
    {
        ArgumentNullException.ThrowIfNull(camera);
        hit = null;
        worldPoint = camera.ScreenToWorldPoint(new Vector3(screenPoint, -camera.Transform.Position.Z));
        EventSystem.Current.RaycastAll(screenPoint, UIHits);
        var covered = UIHits.Count > 0;
        UIHits.Clear();
        if (covered)
            return false;
        hit = OverlapPoint(new Vector2(worldPoint.X, worldPoint.Y), camera.CullingMask);
        return hit != null;
    }
}
