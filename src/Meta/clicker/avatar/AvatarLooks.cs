/*
 * Turns an avatar look key into an item asset and builds the skeleton whose bone names such assets
 * reuse. Build splits the key, creates a template element and runs one switch case per body part;
 * there Mesh hangs each sprite on a named bone, while Mouth and HairSpring add the pieces that
 * move by themselves. The element's own bones match BuildRig's by name, so both sides take the
 * names from AvatarRigPoseBehaviour. Build has to add the colour component before the switch,
 * because Mouth looks it up on the element. Nothing is remembered between calls.
 */
using System.Globalization;
using System.Numerics;
using GameLib.Meta.Content;
using GameLib.Meta.Startup;
using GameLib.Meta.Views;
using Platform;
using Platform.Rendering;
using Platform.Scenes;
using PlatformEngine = Platform.Engine;
using SceneTransform = Platform.Scenes.Transform;

namespace GameLib.Meta.Clicker;

/// <summary>
/// The avatar as a layered 2D figure: its rig of bones, the animator's triggers and motions, and the settings
/// asset of an item's look built from its key, "avatar_item/PART/SPRITE/RRGGBB": the part's sprites hang from
/// bones of the rig and are coloured by the item's first tier.
/// </summary>
public static class AvatarLooks
{
    /// <summary>
    /// Has no row in Motions, so triggers has to put it in front by hand.
    /// </summary>
    public const string IDLE = "idle";
    public const string CUSTOMIZATION_BOOL = "isCustomization";
    /// <summary>The bool the clicker's settings hold up while its bar is full, and the looping pose it plays.</summary>
    public const string FINISH_LEVEL_BOOL = "finish";
    /// <summary>
    /// Mouth uses this name twice, for the sprite's shape and for the data that drives it.
    /// BlendShapeAnimations finds the shape by name, and logs and skips it when the two differ.
    /// </summary>
    public const string SMILE_SHAPE = "smile";
    private const string Sender = "AvatarLooks";
    /// <summary>
    /// Colours the hands of items with a plain shape. Inside this class the bare name Skin means
    /// this colour, so the UI sprite names need the full Platform.UI.Skin.
    /// </summary>
    private static readonly Color Skin = Color.FromBytes(0xF2, 0xC9, 0xA0);
    private static readonly Color Ink = Color.FromBytes(0x3B, 0x26, 0x14);

    /// <summary>The motions other than idle: trigger, motion, clip length and whether the sparkles come on.</summary>
    public static readonly (string trigger, AvatarMotion motion, float length, bool sparkles)[] Motions =
    [
        ("wave", AvatarMotion.Wave, 1.6f, false),
        ("dance", AvatarMotion.Dance, 2.4f, true),
        ("jump", AvatarMotion.Jump, 0.9f, false),
        ("spin", AvatarMotion.Spin, 1f, false),
        ("newItem", AvatarMotion.Spin, 0.8f, false),
        ("newItemConfirmed", AvatarMotion.Jump, 1.2f, true),
        // the profile screen's tap on the figure
        ("click", AvatarMotion.Jump, 0.9f, false),
    ];

    /// <summary>
    /// Evaluated anew on each enumeration: idle first, then the triggers in the order of Motions.
    /// </summary>
    public static IEnumerable<string> triggers => Motions.Select(m => m.trigger).Prepend(IDLE);

    /// <summary>The avatar's bones under the model: Root, Hips, Spine, Neck, Head and its Mouth driver, arms and legs.</summary>
    public static SceneTransform BuildRig(SceneTransform parent)
    {
        // Positions are local to the parent bone, so heights add up: hips -1.2, spine -1.0, neck
        // 0.5 and head 1.8 above Root. Moving one bone shifts all that hangs below it.
        var root = Bone("Root", parent, Vector3.Zero);
        var hips = Bone(AvatarRigPoseBehaviour.HIPS, root, new Vector3(0f, -1.2f, 0f));
        var spine = Bone(AvatarRigPoseBehaviour.SPINE, hips, new Vector3(0f, 0.2f, 0f));
        var neck = Bone("Neck", spine, new Vector3(0f, 1.5f, 0f));
        var head = Bone(AvatarRigPoseBehaviour.HEAD, neck, new Vector3(0f, 1.3f, 0f));
        // The local height doubles as a blend weight: at rest 0.2 gives |0.2·100| = 20 in
        // BlendShapeAnimations.WeightOf.
        Bone(AvatarRigPoseBehaviour.MOUTH, head, new Vector3(0f, 0.2f, 0f));
        Bone(AvatarRigPoseBehaviour.ARM_LEFT, spine, new Vector3(-1.15f, 1.25f, 0f));
        Bone(AvatarRigPoseBehaviour.ARM_RIGHT, spine, new Vector3(1.15f, 1.25f, 0f));
        Bone(AvatarRigPoseBehaviour.LEG_LEFT, hips, new Vector3(-0.45f, -0.1f, 0f));
        Bone(AvatarRigPoseBehaviour.LEG_RIGHT, hips, new Vector3(0.45f, -0.1f, 0f));
        return root;
    }

    /// <summary>The settings asset of a look key; one without an element (logged) for a key that names no part.</summary>
    public static ItemObject Build(string key)
    {
        // The prefix is optional. With it removed, "head/Shape/Star/FF8800" has its first slash at
        // 4 and its last at 15, giving part "head", sprite "Shape/Star" and colour "FF8800".
        var rest = key.StartsWith(MetaSceneTemplates.AVATAR_ITEM_PREFIX, StringComparison.Ordinal) ? key[MetaSceneTemplates.AVATAR_ITEM_PREFIX.Length..] : key;
        var first = rest.IndexOf('/');
        var last = rest.LastIndexOf('/');
        // Rejects a missing or empty part, a key with fewer than two slashes, and a colour that
        // does not parse.
        if (first <= 0 || last <= first || !TryColor(rest[(last + 1)..], out var color))
        {
            LogService.LogError("Cant read avatar look " + key, Sender);
            return new ItemObject { key = key };
        }
        var part = rest[..first];
        // Sprite names may contain slashes themselves, which is why the cut runs from the first
        // slash to the last instead of splitting on each one.
        var sprite = rest[(first + 1)..last];
        var element = SceneObject.CreateTemplate("Element_" + part);
        var avatarElement = element.AddComponent<AvatarElement>();
        var rig = new SceneObject("Rig", element.Transform);
        avatarElement.m_root = rig.Transform;
        var colors = element.AddComponent<AvatarColorComponent>();
        // One material for the whole part: the renderers given it share it, so a colour set on it
        // reaches them together.
        var tier1 = new Material(AvatarColorComponent.TIER1_PREFIX + "_" + part);
        var item = new ItemObject
        {
            key = key,
            m_3dObject = avatarElement,
            m_3dTier1Settings = new ObjectColorSettings { m_baseColor = new ColorObject { m_color = color }, m_metallic = 0.1f, m_smoothness = 0.5f },
            m_iconMaterial = new Material("AvatarIcon"),
            m_baseTexture = PlatformEngine.Current.Art.Get(sprite),
            m_iconContrast = 1f,
        };
        // emoji pictures keep their own colours; plain shapes take the item's
        var plain = sprite.StartsWith("Shape/", StringComparison.Ordinal);
        // The icon loaders tint the picture with this colour, so white leaves an emoji as drawn,
        // while a "Shape/" sprite keyed FF8800 comes out orange.
        item.m_iconTier1ColorSettings = new IconColorSettings { m_baseColor = new HDRColorObject { m_color = plain ? color : Color.White } };
        // The order numbers layer the parts against each other: legs 10-11, body 20-21, arms
        // 30-31, ears 39, head 40, make-up 49, face 50, hair 60 and its tassel 61. A new piece
        // needs a number that fits this scale.
        switch (part)
        {
            case "head":
                avatarElement.m_bodyPart = BodyPart.HEAD;
                // the head is not coloured from settings: it is drawn in its look's colour
                Mesh(avatarElement, rig, AvatarRigPoseBehaviour.HEAD, "HeadShape", sprite, new Vector2(2.5f, 2.5f), Vector3.Zero, 40, colors, null, tint: color);
                // The ear is centred at 1.2, just inside the head's half width of 1.25, and sits
                // one order below it, so only its outer part shows.
                Mesh(avatarElement, rig, AvatarRigPoseBehaviour.HEAD, "EarL", Platform.UI.Skin.Circle, new Vector2(0.6f, 0.6f), new Vector3(-1.2f, 0f, 0f), 39, colors, null, tint: color);
                Mesh(avatarElement, rig, AvatarRigPoseBehaviour.HEAD, "EarR", Platform.UI.Skin.Circle, new Vector2(0.6f, 0.6f), new Vector3(1.2f, 0f, 0f), 39, colors, null, tint: color);
                break;
            case BodyPartConstants.HAIR:
                avatarElement.m_bodyPart = BodyPart.HAIR;
                Mesh(avatarElement, rig, AvatarRigPoseBehaviour.HEAD, "HairShape", sprite, new Vector2(1.9f, 1.9f), new Vector3(0f, 1.35f, 0f), 60, colors, plain ? tier1 : null);
                HairSpring(avatarElement, rig, color);
                break;
            case BodyPartConstants.FACE:
                avatarElement.m_bodyPart = BodyPart.FACE;
                Mesh(avatarElement, rig, AvatarRigPoseBehaviour.HEAD, "EyeL", sprite, new Vector2(0.34f, 0.34f), new Vector3(-0.45f, 0.2f, 0f), 50, colors, tier1);
                Mesh(avatarElement, rig, AvatarRigPoseBehaviour.HEAD, "EyeR", sprite, new Vector2(0.34f, 0.34f), new Vector3(0.45f, 0.2f, 0f), 50, colors, tier1);
                Mouth(avatarElement, rig);
                break;
            case BodyPartConstants.MAKEUP:
                avatarElement.m_bodyPart = BodyPart.MAKEUP;
                Mesh(avatarElement, rig, AvatarRigPoseBehaviour.HEAD, "BlushL", sprite, new Vector2(0.5f, 0.5f), new Vector3(-0.72f, -0.3f, 0f), 49, colors, tier1);
                Mesh(avatarElement, rig, AvatarRigPoseBehaviour.HEAD, "BlushR", sprite, new Vector2(0.5f, 0.5f), new Vector3(0.72f, -0.3f, 0f), 49, colors, tier1);
                break;
            case BodyPartConstants.BODY:
                avatarElement.m_bodyPart = BodyPart.BODY;
                Mesh(avatarElement, rig, AvatarRigPoseBehaviour.SPINE, "Torso", Platform.UI.Skin.Rounded, new Vector2(2.3f, 2.5f), new Vector3(0f, 0.5f, 0f), 20, colors, tier1, sliced: true);
                // The torso is a fixed rounded shape; the key's sprite is only the emblem on it. A
                // picture emblem gets no tier material and so keeps its own colours.
                Mesh(avatarElement, rig, AvatarRigPoseBehaviour.SPINE, "Emblem", sprite, new Vector2(0.9f, 0.9f), new Vector3(0f, 0.6f, 0f), 21, colors, plain ? tier1 : null);
                break;
            case BodyPartConstants.ARM:
                avatarElement.m_bodyPart = BodyPart.ARM;
                foreach (var (bone, side) in new[] { (AvatarRigPoseBehaviour.ARM_LEFT, "L"), (AvatarRigPoseBehaviour.ARM_RIGHT, "R") })
                {
                    // The sleeve is 1.7 long and centred at -0.7, so it runs from 0.15 to -1.55
                    // and the bone sits at the shoulder. Turning the bone swings sleeve and hand
                    // together.
                    Mesh(avatarElement, rig, bone, "Sleeve" + side, Platform.UI.Skin.Rounded, new Vector2(0.6f, 1.7f), new Vector3(0f, -0.7f, 0f), 30, colors, tier1, sliced: true);
                    Mesh(avatarElement, rig, bone, "Hand" + side, sprite, new Vector2(0.55f, 0.55f), new Vector3(0f, -1.6f, 0f), 31, colors, null, tint: plain ? Skin : Color.White);
                }
                break;
            case BodyPartConstants.LEG:
                avatarElement.m_bodyPart = BodyPart.LEG;
                foreach (var (bone, side, shift) in new[] { (AvatarRigPoseBehaviour.LEG_LEFT, "L", -0.1f), (AvatarRigPoseBehaviour.LEG_RIGHT, "R", 0.1f) })
                {
                    Mesh(avatarElement, rig, bone, "Leg" + side, Platform.UI.Skin.Rounded, new Vector2(0.7f, 1.8f), new Vector3(0f, -0.85f, 0f), 10, colors, tier1, sliced: true);
                    // A plain shape is inked and sliced to the flat shoe size; a picture stays
                    // white and unsliced. The shift moves each shoe 0.1 outwards.
                    Mesh(avatarElement, rig, bone, "Shoe" + side, sprite, new Vector2(0.8f, 0.45f), new Vector3(shift, -1.8f, 0f), 11, colors, null, tint: plain ? Ink : Color.White, sliced: plain);
                }
                break;
            default:
                LogService.LogError("Cant read avatar look " + key, Sender);
                return new ItemObject { key = key };
        }
        // Comes after the switch, when the part's bones, sprites and springs already hang under
        // the element.
        MetaSceneTemplates.OnMetaLayer(element);
        return item;
    }

    /// <summary>The look keys' colour: six hexadecimal digits.</summary>
    public static bool TryColor(string hex, out Color color)
    {
        // Callers get white whenever the method returns false.
        color = Color.White;
        if (hex.Length != 6 || !int.TryParse(hex, NumberStyles.HexNumber, CultureInfo.InvariantCulture, out var rgb))
            return false;
        // Each cast keeps the low eight bits: FF8800 gives 255, then 0xFF88 cut to 136, then 0.
        color = Color.FromBytes((byte)(rgb >> 16), (byte)(rgb >> 8), (byte)rgb);
        return true;
    }

    private static SceneTransform Bone(string name, SceneTransform parent, Vector3 at)
    {
        var bone = new SceneObject(name, parent).Transform;
        bone.LocalPosition = at;
        return bone;
    }

    // a bone of the element's own copy of the rig, named like the avatar's
    private static SceneTransform TemplateBone(SceneObject rig, string name) =>
        rig.FindChild(name)?.Transform ?? new SceneObject(name, rig.Transform).Transform;

    /// <summary>
    /// Adds one sprite to the part and registers it with the element. A null tier leaves the sprite
    /// in its tint, outside the colour component's list; without a tint it is white.
    /// </summary>
    private static SkinnedSpriteRenderer Mesh(AvatarElement element, SceneObject rig, string bone, string name, string sprite, Vector2 size, Vector3 at,
        int order, AvatarColorComponent colors, Material? tier, Color? tint = null, bool sliced = false)
    {
        // The bone is made on first use and found by name afterwards, so the head shape and both
        // ears share one.
        var root = TemplateBone(rig, bone);
        var renderer = MetaSceneTemplates.Sprite(name, root, sprite, tint ?? Color.White, size, order, sliced);
        renderer.Transform.LocalPosition = at;
        var mesh = renderer.SceneObject.AddComponent<SkinnedSpriteRenderer>();
        mesh.Renderer = renderer;
        mesh.BaseSprite = renderer.Sprite;
        mesh.RootBone = root;
        // With a single bone the sprite follows it rigidly and does not bend.
        mesh.Bones = [root];
        element.m_skinMeshes.Add(mesh);
        if (tier != null)
        {
            renderer.SharedMaterial = tier;
            colors.m_skinnedMeshRenderer.Add(renderer);
        }
        return mesh;
    }

    // the mouth smiles wider as the animator lifts the mouth driver
    private static void Mouth(AvatarElement element, SceneObject rig)
    {
        var mesh = Mesh(element, rig, AvatarRigPoseBehaviour.HEAD, "MouthShape", Platform.UI.Skin.Rounded, new Vector2(0.7f, 0.14f), new Vector3(0f, -0.45f, 0f),
            50, element.SceneObject.GetComponent<AvatarColorComponent>()!, null, tint: Ink, sliced: true);
        // The threshold is on the 0 to 100 weight scale, so 55 matches a driver height of 0.55,
        // well above the 20 of the rest pose.
        mesh.BlendShapes.Add(new SpriteBlendShape { name = SMILE_SHAPE, sprite = PlatformEngine.Current.Art.Get(Platform.UI.Skin.Disc), threshold = 55f });
        var shapes = element.SceneObject.AddComponent<BlendShapeAnimations>();
        shapes.m_skinnedMeshRenderer = mesh;
        // This bone is a placeholder from the element's own rig. BlendShapeAnimations.Init
        // replaces it with the bone of the same name from the dictionary it is given, so the name
        // must match BuildRig's.
        shapes.m_blendShapes = [new BlendShapeData { m_name = SMILE_SHAPE, m_bone = TemplateBone(rig, AvatarRigPoseBehaviour.MOUTH) }];
        element.m_blendShapeAnimations.Add(shapes);
    }

    // a tassel that hangs from the head and swings after it
    private static void HairSpring(AvatarElement element, SceneObject rig, Color color)
    {
        var head = TemplateBone(rig, AvatarRigPoseBehaviour.HEAD);
        // Hangs from the element and not from the rig; the head it belongs to is recorded in
        // m_rootBoneToConnect.
        var piece = new SceneObject("HairSpring", element.Transform);
        var custom = piece.AddComponent<AvatarCustomComponent>();
        custom.m_rootBoneToConnect = head;
        element.m_avatarCustomComponents.Add(custom);
        var swing = new SceneObject("HairSwing", piece.Transform);
        swing.Transform.LocalPosition = new Vector3(1.05f, 0.75f, 0f);
        // the spring points the bone's x axis at its tip and its y axis at the camera: the picture lies in its x-z plane
        swing.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -MathF.PI / 2f);
        // a picture item keeps its own colours; its tassel is gold
        var tassel = color == Color.White ? Platform.UI.Skin.Gold : color;
        var picture = MetaSceneTemplates.Sprite("Tassel", swing.Transform, Platform.UI.Skin.Circle, tassel, new Vector2(0.45f, 0.45f), 61);
        picture.Transform.LocalPosition = new Vector3(0.7f, 0f, 0f);
        picture.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f);
        var motion = piece.AddComponent<SecondMotion>();
        motion.m_springJoints =
        [
            new SpringRotationData { m_baseObject = swing.Transform, m_parentObject = piece.Transform, m_direction = Vector3.UnitX, m_upVectorParent = -Vector3.UnitZ },
        ];
    }
}
