using GameLib.Meta.Content;
using GameLib.Meta.Startup;
using GameLib.Meta.Views;
using Platform;
using Platform.Logging;
using Platform.Rendering;
using Platform.Scenes;
using SceneTransform = Platform.Scenes.Transform;

namespace GameLib.Meta.Clicker;

/// <summary>
/// The figure of one avatar item: its sprites bound to bones of the item's own copy of the skeleton. Placed on the
/// avatar, each sprite is re-bound to the avatar's bone of the same name, pieces are attached to their avatar
/// bones, and the copy of the skeleton is thrown away.
/// </summary>
public sealed class AvatarElement : SceneBehaviour
{
    [SerializeField] public BodyPart m_bodyPart;
    [SerializeField] public List<SkinnedSpriteRenderer> m_skinMeshes = new();
    [SerializeField] public SceneTransform? m_root;
    [SerializeField] public List<BlendShapeAnimations> m_blendShapeAnimations = new();
    [SerializeField] public List<AvatarCustomComponent> m_avatarCustomComponents = new();

    private List<string> m_rootBoneNames = new();
    private Dictionary<string, SceneTransform> m_bonesDictionary = new();
    private readonly Dictionary<string, SceneTransform> m_customBonesDictionary = new();

    public BodyPart bodyPart => m_bodyPart;

    public List<SkinnedSpriteRenderer> skinMeshes => m_skinMeshes;

    public void Init(Dictionary<string, SceneTransform> bones)
    {
        m_bonesDictionary = bones;
        m_customBonesDictionary.Clear();
        m_rootBoneNames = new List<string>();
        foreach (var custom in m_avatarCustomComponents)
        {
            if (custom != null)
                AvatarSceneObject.CollectBones(custom.Transform, m_customBonesDictionary);
        }
        foreach (var mesh in m_skinMeshes)
            m_rootBoneNames.Add(mesh?.RootBone?.SceneObject.Name ?? "");
        foreach (var animation in m_blendShapeAnimations)
            animation?.Init(bones);
        foreach (var custom in m_avatarCustomComponents)
            custom?.Init(bones);
        for (var i = 0; i < m_skinMeshes.Count; i++)
        {
            var mesh = m_skinMeshes[i];
            if (mesh == null)
                continue;
            var rootName = m_rootBoneNames[i];
            if (bones.TryGetValue(rootName, out var root))
                mesh.RootBone = root;
            else
                Platform.Engine.Current.Log.Error("Cant find bone " + rootName);
            var rebound = new List<SceneTransform>();
            foreach (var bone in mesh.Bones)
            {
                var name = bone?.SceneObject.Name ?? "";
                if (bones.TryGetValue(name, out var avatarBone) || m_customBonesDictionary.TryGetValue(name, out avatarBone))
                    rebound.Add(avatarBone);
                else
                    Platform.Engine.Current.Log.Error("Cant find bone " + name);
            }
            mesh.Bones = rebound.ToArray();
        }
        if (m_root != null && m_root.IsAlive())
            DestroyImmediate(m_root.SceneObject);
        m_root = null;
        foreach (var animation in m_blendShapeAnimations)
            animation?.StartUpdateWeights();
    }

    /// <summary>Stops the weight updates and destroys what was attached to the avatar's bones, and the sprites
    /// that were moved onto them.</summary>
    public void DestroyElement()
    {
        foreach (var animation in m_blendShapeAnimations)
            animation?.StopUpdateWeights();
        foreach (var custom in m_avatarCustomComponents)
        {
            if (custom.IsAlive())
                DestroyImmediate(custom.SceneObject);
        }
        foreach (var mesh in m_skinMeshes)
        {
            if (mesh?.Renderer != null && mesh.Renderer.IsAlive())
                DestroyImmediate(mesh.Renderer.SceneObject);
        }
    }
}

/// <summary>A piece of an element that hangs from an avatar bone, with the bones under it.</summary>
public sealed class AvatarCustomComponent : SceneBehaviour
{
    [SerializeField] public SceneTransform? m_rootBoneToConnect;

    public void Init(Dictionary<string, SceneTransform> baseRoot)
    {
        var name = m_rootBoneToConnect?.SceneObject.Name ?? "";
        if (!baseRoot.TryGetValue(name, out var bone))
        {
            LogService.LogError("Cant find root " + name + " in base root", "AvatarCustomComponent");
            return;
        }
        Transform.SetParent(bone, false);
        Transform.LocalPosition = System.Numerics.Vector3.Zero;
        Transform.LocalRotation = System.Numerics.Quaternion.Identity;
        Transform.LocalScale = System.Numerics.Vector3.One;
    }
}

/// <summary>An element's two tiers of material, coloured from the item's settings.</summary>
public sealed class AvatarColorComponent : SceneBehaviour
{
    public const string TIER1_PREFIX = "MatTier1";
    public const string TIER2_PREFIX = "MatTier2";
    public const string BASE_COLOR = "_BaseColor";
    public const string COLOR_EMISSION = "_ColorEmission";
    public const string METALLIC = "_Metallic";
    public const string SMOOTHNESS = "_Smoothness";

    /// <summary>The renderers whose materials carry the tiers, in order.</summary>
    [SerializeField] public List<SpriteRenderer> m_skinnedMeshRenderer = new();
    [SerializeField] public List<Material> m_materials = new();

    public Material? tier1Material { get; private set; }

    public Material? tier2Material { get; private set; }

    /// <summary>Gives the element its own copy of each of its materials; the sprites that shared one material
    /// (the pieces of one mesh) share its copy.</summary>
    public void CreateMaterials()
    {
        m_materials = new List<Material>();
        var copies = new Dictionary<Material, Material>();
        foreach (var renderer in m_skinnedMeshRenderer)
        {
            if (renderer?.SharedMaterial is not { } source)
                continue;
            if (!copies.TryGetValue(source, out var copy))
            {
                copy = new Material(source);
                copies[source] = copy;
                m_materials.Add(copy);
                if (copy.Name.StartsWith(TIER1_PREFIX, StringComparison.Ordinal))
                    tier1Material = copy;
                else if (copy.Name.StartsWith(TIER2_PREFIX, StringComparison.Ordinal))
                    tier2Material = copy;
            }
            renderer.SharedMaterial = copy;
        }
    }

    public void SetupMaterialParams(ItemObject itemObject)
    {
        if (tier1Material != null && itemObject.m_3dTier1Settings != null)
            ApplyParams(tier1Material, itemObject.m_3dTier1Settings);
        if (tier2Material != null && itemObject.m_3dTier2Settings != null)
            ApplyParams(tier2Material, itemObject.m_3dTier2Settings);
        // sprites are tinted by their renderer's colour: a tier's base colour becomes it
        foreach (var renderer in m_skinnedMeshRenderer)
        {
            var settings = renderer?.SharedMaterial == tier1Material ? itemObject.m_3dTier1Settings
                : renderer?.SharedMaterial == tier2Material ? itemObject.m_3dTier2Settings : null;
            if (renderer != null && settings?.m_baseColor != null)
                renderer.Color = settings.m_baseColor.m_color;
        }
    }

    public void ApplyParams(Material material, ObjectColorSettings settings)
    {
        if (settings.m_baseColor != null)
            SetMaterialColor(material, BASE_COLOR, settings.m_baseColor.m_color);
        if (settings.m_emissionColor != null)
            SetMaterialColor(material, COLOR_EMISSION, settings.m_emissionColor.m_color);
        SetMaterialFloatValue(material, METALLIC, settings.m_metallic);
        SetMaterialFloatValue(material, SMOOTHNESS, settings.m_smoothness);
    }

    public void SetMaterialColor(Material material, string key, Color colour) => material.SetColor(key, colour);

    public void SetMaterialFloatValue(Material material, string key, float value) => material.SetFloat(key, value);
}
