using System.Numerics;
using Platform.Assets;
using Platform.Cameras;
using Platform.Particles;
using Platform.Rendering;
using Platform.Scenes;
using Platform.Testing;
using Xunit;

namespace Platform.Tests.Rendering;

/// <summary>What a copy made from a template keeps of its cameras and renderers, and the skinned-sprite stand-in.</summary>
public sealed class TemplateCopyTests : IDisposable
{
    private readonly TestEngine _test = new();

    public void Dispose() => _test.Dispose();

    [Fact]
    public void A_copy_keeps_its_cameras_clear_settings_its_renderers_material_and_bounds_and_its_particles_sprite()
    {
        var template = SceneObject.CreateTemplate("Scene");
        var camera = template.AddComponent<Camera>();
        camera.BackgroundColor = Color.Red;
        camera.ClearFlags = CameraClearFlags.Nothing;
        camera.DrawOverUI = true;
        var material = new Material("Tier");
        var sprite = new SceneObject("Sprite", template.Transform).AddComponent<SpriteRenderer>();
        sprite.SharedMaterial = material;
        // The second argument is the extents, half the size, as the check on the copy's Extents
        // shows.
        sprite.LocalBounds = new Bounds(Vector3.Zero, new Vector3(2f, 3f, 0f));
        var art = new Sprite("dot", default, new Rect(0, 0, 4, 4));
        var particles = new SceneObject("Particles", template.Transform);
        particles.AddComponent<ParticleSystem>();
        var drawer = particles.AddComponent<ParticleRenderer>();
        drawer.Sprite = art;
        drawer.Color = Color.Blue;

        var copy = EngineObject.Instantiate(template);

        var copiedCamera = copy.GetComponent<Camera>()!;
        Assert.Equal((Color.Red, CameraClearFlags.Nothing, true), (copiedCamera.BackgroundColor, copiedCamera.ClearFlags, copiedCamera.DrawOverUI));
        var copiedSprite = copy.GetComponentInChildren<SpriteRenderer>()!;
        // SharedMaterial is compared before Material is read, because Material gives the renderer
        // an instance of its own. The copy shares the template's material until then.
        Assert.Same(material, copiedSprite.SharedMaterial);
        Assert.NotSame(material, copiedSprite.Material);
        // Taking an instance for the copy must leave the template's renderer on the shared
        // material.
        Assert.Same(material, sprite.SharedMaterial);
        Assert.Equal(new Vector3(2f, 3f, 0f), copiedSprite.LocalBounds.Extents);
        var copiedDrawer = copy.GetComponentInChildren<ParticleRenderer>()!;
        Assert.Equal((art, Color.Blue), (copiedDrawer.Sprite, copiedDrawer.Color));
    }

    [Fact]
    public void A_skinned_sprite_hangs_from_its_root_bone_and_shows_the_heaviest_shape_past_its_threshold()
    {
        var baseSprite = new Sprite("mouth", default, new Rect(0, 0, 4, 4));
        var smile = new Sprite("smile", default, new Rect(4, 0, 4, 4));
        var grin = new Sprite("grin", default, new Rect(8, 0, 4, 4));
        var holder = new SceneObject("Mesh");
        holder.Transform.LocalPosition = new Vector3(0f, -1f, 0f);
        var mesh = holder.AddComponent<SkinnedSpriteRenderer>();
        mesh.Renderer = holder.AddComponent<SpriteRenderer>();
        mesh.BaseSprite = baseSprite;
        // Shapes are numbered in the order added, so smile is 0 and grin is 1, the indices used
        // below.
        mesh.BlendShapes.Add(new SpriteBlendShape { name = "smile", sprite = smile, threshold = 50f });
        mesh.BlendShapes.Add(new SpriteBlendShape { name = "grin", sprite = grin, threshold = 80f });
        var head = new SceneObject("Head").Transform;
        head.LocalPosition = new Vector3(5f, 5f, 0f);

        // Setting the root bone makes the holder its child and keeps the local position, so the
        // world position becomes (5, 5) + (0, -1) = (5, 4).
        mesh.RootBone = head;
        Assert.Same(head, holder.Transform.Parent);
        Assert.Equal(new Vector3(5f, 4f, 0f), holder.Transform.Position);

        // One short of smile's threshold of 50, so the base sprite stays.
        mesh.SetBlendShapeWeight(mesh.GetBlendShapeIndex("smile"), 49f);
        Assert.Same(baseSprite, mesh.Renderer.Sprite);
        mesh.SetBlendShapeWeight(0, 60f);
        Assert.Same(smile, mesh.Renderer.Sprite);
        // Smile still weighs 60 and is past its own threshold; grin wins because 90 is heavier.
        mesh.SetBlendShapeWeight(1, 90f);
        Assert.Same(grin, mesh.Renderer.Sprite);
        // An unknown name gives -1 and does not throw.
        Assert.Equal(-1, mesh.GetBlendShapeIndex("frown"));
    }
}
