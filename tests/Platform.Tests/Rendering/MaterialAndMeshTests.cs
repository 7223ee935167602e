/*
 * Checks the ownership and copying rules of materials, meshes and render textures. A shader
 * decides which properties a material holds, copies are independent of their source, and a
 * renderer makes its own material from the shared one when asked. Mesh data is guarded on reading
 * and writing, bounds pass through the transform, and a blit still copies when the material lacks
 * the pass.
 */
using System.Numerics;
using Platform.Rendering;
using Platform.Scenes;
using Platform.Testing;
using Platform.UI;
using Xunit;

namespace Platform.Tests.Rendering;

public sealed class MaterialAndMeshTests : IDisposable
{
    private readonly TestEngine _test = new();

    public void Dispose() => _test.Dispose();

    [Fact]
    public void Material_keeps_only_the_properties_its_shader_declares_and_copies_carry_them()
    {
        var tint = Shader.PropertyToID("_Color");
        var radius = Shader.PropertyToID("_Radius");
        Assert.Equal(tint, Shader.PropertyToID("_Color"));
        var material = new Material("m");
        material.SetColor(tint, Color.Red);
        // The default shader does not declare _Radius, so this write is dropped and the copy reads
        // 0.
        material.SetFloat(radius, 3f);
        material.SetTextureScale(Shader.PropertyToID("_MainTex"), new Vector2(2, 3));
        material.EnableKeyword("GLOW");

        var copy = new Material(material);
        // Made after the copy, which must therefore still be red.
        material.SetColor(tint, Color.Blue);

        Assert.Equal(Color.Red, copy.GetColor(tint));
        Assert.Equal(0f, copy.GetFloat(radius));
        Assert.Equal(new Vector2(2, 3), copy.GetTextureScale(Shader.PropertyToID("_MainTex")));
        Assert.True(copy.IsKeywordEnabled("GLOW"));
    }

    [Fact]
    public void UI_material_exposes_tint_and_saturation_as_shader_properties()
    {
        var grey = new UIMaterial("grey", Color.Yellow, 0.5f);
        var copy = new UIMaterial(grey);

        // The shader properties and the Tint and Saturation members are two ways to the same
        // values, so a write by id shows in the members.
        copy.SetFloat(Shader.PropertyToID("_Saturation"), 0.25f);
        copy.SetColor(Shader.PropertyToID("_Color"), Color.Red);

        Assert.Equal((Color.Red, 0.25f), (copy.Tint, copy.Saturation));
        Assert.Equal((Color.Yellow, 0.5f), (grey.Tint, grey.Saturation));
        Assert.False(copy.HasProperty(Shader.PropertyToID("_Radius")));
        // What a material has follows its current shader: one that declares nothing takes _Color
        // away.
        copy.Shader = new Shader("Plain", []);
        Assert.False(copy.HasProperty(Shader.PropertyToID("_Color")));
    }

    [Fact]
    public void Renderer_makes_its_own_material_once_and_leaves_the_shared_one_alone()
    {
        var shared = new Material("shared");
        var renderer = new SceneObject("r").AddComponent<Renderer>();
        renderer.SharedMaterial = shared;

        // Reading Material makes the private copy; later reads return that same object, so the
        // colour set here does not reach the shared material.
        var own = renderer.Material!;
        own.SetColor(Shader.PropertyToID("_Color"), Color.Green);

        Assert.NotSame(shared, own);
        Assert.Same(own, renderer.Material);
        Assert.Equal(Color.White, shared.GetColor(Shader.PropertyToID("_Color")));
    }

    [Fact]
    public void Renderer_bounds_follow_the_mesh_through_the_transform()
    {
        var node = new SceneObject("r");
        var mesh = new Mesh("box") { Vertices = [new(-1, -1, 0), new(1, 1, 0)] };
        mesh.RecalculateBounds();
        node.AddComponent<MeshFilter>().Mesh = mesh;
        var renderer = node.AddComponent<Renderer>();
        node.Transform.Position = new Vector3(5, 0, 0);
        node.Transform.LocalScale = new Vector3(2, 3, 1);
        // The 2 by 2 box is scaled to 4 by 6, and the quarter turn swaps the sides, giving 6 by 4
        // around x 5.
        node.Transform.Rotation = Rotations.Euler(0, 0, 90);

        var bounds = renderer.Bounds;

        Assert.Equal(5f, bounds.Center.X, 3);
        Assert.Equal(6f, bounds.Size.X, 3);
        Assert.Equal(4f, bounds.Size.Y, 3);
    }

    [Fact]
    public void Unreadable_mesh_refuses_its_data_and_triangles_must_name_existing_vertices()
    {
        var hidden = new Mesh("gpu", isReadable: false);
        Assert.Throws<InvalidOperationException>(() => hidden.Vertices);

        var mesh = new Mesh { Vertices = [Vector3.Zero, Vector3.UnitX, Vector3.UnitY] };
        // Three vertices allow indices 0 to 2, so 3 is refused on assignment.
        Assert.Throws<ArgumentOutOfRangeException>(() => mesh.Triangles = [0, 1, 3]);
        var copy = mesh.Vertices;
        // The getter hands out a copy; to change a mesh, the edited array must be assigned back.
        copy[0] = Vector3.One;
        Assert.Equal(Vector3.Zero, mesh.Vertices[0]);
    }

    [Fact]
    public void Blit_through_a_missing_pass_copies_plainly()
    {
        var source = new RenderTexture(2, 2);
        source.SetPixel(1, 1, Color.Red);
        var destination = new RenderTexture(4, 4);

        // Pass 1 does not exist in this material, so the pixels are copied and stretched: (3, 3)
        // of the 4 by 4 target comes from (1, 1) of the source, and (0, 0) from a pixel never set.
        TextureBlit.Blit(source, destination, new Material("plain"), 1);

        Assert.Equal(Color.Red, destination.GetPixel(3, 3));
        Assert.Equal(Color.Clear, destination.GetPixel(0, 0));
    }
}
