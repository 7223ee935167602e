using System.Numerics;
using Platform;
using Platform.Cameras;
using Platform.Rendering;

namespace VarnickManor.Desktop.Tests;

/// <summary>Where a camera's picture shows none of the world's ground: the points of its view, edges included, that no
/// opaque fill of the ground lies under (there the camera's clear colour shows, a band beyond the world).</summary>
internal static class WorldCover
{
    private const int Steps = 24;

    /// <summary>The viewport points (0 to 1) the camera shows beyond every one of <paramref name="fills"/>.</summary>
    public static List<Vector2> Uncovered(Camera camera, IReadOnlyCollection<SpriteRenderer> fills)
    {
        var boxes = fills.Where(f => f.Color.A >= 0.99f).Select(WorldBox).ToArray();
        var uncovered = new List<Vector2>();
        for (var i = 0; i <= Steps; i++)
        {
            for (var j = 0; j <= Steps; j++)
            {
                var viewport = new Vector2(i / (float)Steps, j / (float)Steps);
                var world = camera.ViewportToWorldPoint(new Vector3(viewport, 0f));
                if (!boxes.Any(b => Contains(b, world)))
                    uncovered.Add(viewport);
            }
        }
        return uncovered;
    }

    public static string Describe(Camera camera, List<Vector2> uncovered) =>
        $"the camera at {camera.Transform.Position} (a view {2f * camera.OrthographicSize * camera.Aspect:0}x{2f * camera.OrthographicSize:0}) "
        + $"shows past the ground at {uncovered.Count} of its points, e.g. " + string.Join(" ", uncovered.Take(6).Select(p => $"({p.X:0.00},{p.Y:0.00})"));

    // the drawn rectangle's corners in the world
    private static Bounds WorldBox(SpriteRenderer fill)
    {
        var rect = fill.LocalRect;
        var matrix = fill.Transform.LocalToWorldMatrix;
        ReadOnlySpan<Vector3> corners =
        [
            Vector3.Transform(new Vector3(rect.X, rect.Y, 0f), matrix), Vector3.Transform(new Vector3(rect.XMax, rect.Y, 0f), matrix),
            Vector3.Transform(new Vector3(rect.X, rect.YMax, 0f), matrix), Vector3.Transform(new Vector3(rect.XMax, rect.YMax, 0f), matrix),
        ];
        return Bounds.Enclosing(corners);
    }

    private static bool Contains(Bounds box, Vector3 point) =>
        point.X >= box.Min.X - 0.5f && point.X <= box.Max.X + 0.5f && point.Y >= box.Min.Y - 0.5f && point.Y <= box.Max.Y + 0.5f;
}
