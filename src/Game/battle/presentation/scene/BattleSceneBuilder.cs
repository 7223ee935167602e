using System.Globalization;
using System.Numerics;
using Client.Battler.Types;
using Client.Mission.Scene;
using Client.Production.Views;
using GameLib.Client.Ecs;
using GameLib.DbFramework.Types;
using GameLib.Engine.Extensions;
using Platform;
using Platform.Assets;
using Platform.Cameras;
using Platform.Particles;
using Platform.Physics;
using Platform.Rendering;
using Platform.Scenes;
using Platform.UI;
using Platform.UI.Controls;

namespace Client.Battler.Presentation;

/// <summary>
/// Builds the battle scene: a forest clearing seen by the battle camera, the ten slots (allies left, enemies right,
/// each with its number, drop highlight, stun stars, health bar and flying texts), the dark layer of the ulta and a
/// world canvas for the bars and texts. The field is laid out for a 1440-wide view.
/// </summary>
public static class BattleSceneBuilder
{
    public const string CameraName = "MainCameraB";
    public const float ViewHalfHeight = 1280f;
    public const int OverlayOrder = 100;
    public const int DarkScreenOrder = 20;

    /// <summary>The layer of everything on the field: the battle camera sees only it, so the mission's world
    /// below the battle scene stays out of the picture.</summary>
    public const int BattleLayer = 9;

    /// <summary>Slot index, x of the allied slot (enemies mirror it), y, line, vertical layout.</summary>
    public static readonly (int Index, float X, float Y, int Line, BattleManagerVerticalLayoutType Layout)[] Slots =
    [
        (1, -560f, 330f, 1, BattleManagerVerticalLayoutType.Top),
        (4, -250f, 190f, 0, BattleManagerVerticalLayoutType.Top),
        (2, -560f, 40f, 1, BattleManagerVerticalLayoutType.Center),
        (5, -250f, -110f, 0, BattleManagerVerticalLayoutType.Down),
        (3, -560f, -250f, 1, BattleManagerVerticalLayoutType.Down),
    ];

    /// <summary>What the scene's installer needs of the scene.</summary>
    public sealed record Parts(SceneObject Root, Camera Camera, BattlerEcsRoot EcsRoot, DarkScreenViewObject DarkScreen, Canvas Overlay);

    /// <summary>The battle scene as loaded on top of the mission: the field and a scene context under the mission's
    /// with the scene's installer.</summary>
    public static Parts BuildScene()
    {
        var parts = Build();
        var contextObject = new SceneObject("SceneContext", parts.Root.Transform);
        contextObject.AddComponent<Platform.Composition.SceneContext>().ParentContractNames.Add(MissionSceneBuilder.ContractName);
        contextObject.AddComponent<BattlerSceneInstaller>().Configure(parts);
        return parts;
    }

    public static Parts Build(Transform? parent = null)
    {
        var art = Engine.Current.Art;
        var root = new SceneObject("BattleScene", parent);
        root.SetActive(false);
        var cameraObject = new SceneObject(CameraName, root.Transform);
        var camera = cameraObject.AddComponent<Camera>();
        camera.Transform.Position = new Vector3(0f, 0f, -10f);
        camera.OrthographicSize = ViewHalfHeight;
        camera.BackgroundColor = Color.FromBytes(0x2E, 0x4A, 0x2C);
        camera.CullingMask = 1 << BattleLayer;
        cameraObject.AddComponent<Physics2DRaycaster>();
        BuildGround(root.Transform, art);

        var overlayObject = new SceneObject("BattleOverlay", root.Transform);
        var overlay = overlayObject.AddComponent<Canvas>();
        overlay.RenderMode = CanvasRenderMode.WorldSpace;
        overlay.WorldCamera = camera;
        overlay.SortingOrder = OverlayOrder;
        var overlayRect = RectTransform.Of(overlayObject);
        overlayRect.SizeDelta = new Vector2(1440f, 2560f);

        var slotsObject = new SceneObject("Slots", root.Transform);
        var textTemplate = BuildFlyText();
        foreach (var enemy in new[] { false, true })
        {
            foreach (var slot in Slots)
                BuildSlot(slotsObject.Transform, overlayRect, art, slot, enemy, textTemplate);
        }
        var ecsRoot = slotsObject.AddComponent<BattlerEcsRoot>();

        var darkObject = new SceneObject("DarkScreen", root.Transform);
        var layer = new SceneObject("Layer", darkObject.Transform);
        var dark = layer.AddComponent<SpriteRenderer>();
        dark.Sprite = art.Get("Shape/Square");
        dark.Color = new Color(0f, 0f, 0f, 0f);
        // between the figures below an ulta and its casters above it
        dark.SortingOrder = DarkScreenOrder;
        BuildingViewTemplates.Stretch(dark, 3200f, 3200f);
        layer.SetActive(false);
        var darkScreen = darkObject.AddComponent<DarkScreenViewObject>();
        darkScreen.Configure(layer);
        root.Transform.SetLayer(BattleLayer);
        root.SetActive(true);
        return new Parts(root, camera, ecsRoot, darkScreen, overlay);
    }

    private static void BuildGround(Transform parent, ArtLibrary art)
    {
        var ground = new SceneObject("Ground", parent);
        SpriteRenderer Put(string sprite, float x, float y, float size, int order, Color? tint = null)
        {
            var renderer = BuildingViewTemplates.Sprite(ground.Transform, sprite, art.Get(sprite), new Vector3(x, y, 0f), size, order);
            if (tint is { } c)
                renderer.Color = c;
            return renderer;
        }
        // down to a view's height under the field: the camera at rest shows meadow to the screen's bottom edge, and
        // lowered under the line-up panel it still does
        const float MeadowTop = 800f;
        const float MeadowBottom = -2f * ViewHalfHeight;
        var meadow = Put("Shape/Square", 0f, (MeadowTop + MeadowBottom) * 0.5f, 1f, -100, Color.FromBytes(0x5E, 0x8F, 0x3E));
        BuildingViewTemplates.Stretch(meadow, 1600f, MeadowTop - MeadowBottom);
        var path = Put("Shape/Rounded", 0f, 40f, 1f, -95, Color.FromBytes(0x9C, 0x7A, 0x4E, 0xC0));
        BuildingViewTemplates.Stretch(path, 1500f, 820f);
        var far = Put("Shape/Square", 0f, 1000f, 1f, -99, Color.FromBytes(0x2B, 0x4D, 0x2A));
        BuildingViewTemplates.Stretch(far, 1600f, 700f);
        (string Sprite, float X, float Y, float Size)[] trees =
        [
            ("Nature/Pine", -640f, 760f, 300f), ("Nature/Pine", -420f, 820f, 260f), ("Nature/Tree", -180f, 780f, 280f),
            ("Nature/Pine", 60f, 840f, 240f), ("Nature/Tree", 300f, 770f, 300f), ("Nature/Pine", 520f, 810f, 260f),
            ("Nature/Pine", 690f, 740f, 300f), ("Nature/Tree", -700f, -620f, 260f), ("Nature/Pine", 700f, -640f, 280f),
            ("Nature/Rock", -60f, -520f, 120f), ("Nature/Mushroom", 120f, 560f, 70f), ("Nature/Rock", 40f, 600f, 90f),
            ("Nature/Mushroom", -680f, -420f, 70f), ("Nature/Mushroom", 660f, 500f, 60f), ("Prop/Barrel", -40f, -620f, 80f),
        ];
        foreach (var (sprite, x, y, size) in trees)
            Put(sprite, x, y, size, -90 + (int)(-y / 100f));
    }

    private static FlyTextViewObject BuildFlyText()
    {
        var root = SceneObject.CreateTemplate("FlyText");
        var rect = root.AddComponent<RectTransform>();
        rect.SizeDelta = new Vector2(300f, 80f);
        var label = new SceneObject("Text", root.Transform).AddComponent<Text>();
        var labelRect = RectTransform.Of(label.SceneObject);
        labelRect.SizeDelta = new Vector2(300f, 80f);
        label.FontSize = 56f;
        label.FontStyle = FontStyle.Bold;
        label.Alignment = TextAlignment.Center;
        label.ShadowColor = new Color(0f, 0f, 0f, 0.8f);
        label.ShadowOffset = new Vector2(0f, -4f);
        label.WordWrapping = false;
        var view = root.AddComponent<FlyTextViewObject>();
        view.Configure(label);
        return view;
    }

    public static FlyTextPreset Preset() => new()
    {
        FlyingDirection = new Vector3(0f, 1f, 0f),
        FlyingSpeed = 150f,
        Duration = 1.1f,
        Scale = new AnimationCurve((0f, 1.35f), (0.15f, 1f), (1f, 0.9f)),
        Alpha = new AnimationCurve((0f, 1f), (0.6f, 1f), (1f, 0f)),
    };

    public static FlyTextTypeDictionary Colors()
    {
        var colors = new FlyTextTypeDictionary
        {
            [FlyTextType.Dead] = Color.FromBytes(0xFF, 0x5A, 0x4A),
            [FlyTextType.SimpleDamage] = Color.White,
            [FlyTextType.IncreaseHealth] = Color.FromBytes(0x7C, 0xF5, 0x7A),
            [FlyTextType.Crit] = Color.FromBytes(0xFF, 0x9A, 0x2A),
            [FlyTextType.Dodge] = Color.FromBytes(0xC8, 0xD0, 0xE0),
            [FlyTextType.UltaDamage] = Color.FromBytes(0xE0, 0x8A, 0xFF),
            [FlyTextType.Shield] = Color.FromBytes(0x7A, 0xD8, 0xFF),
        };
        return colors;
    }

    private static void BuildSlot(Transform parent, RectTransform overlay, ArtLibrary art,
        (int Index, float X, float Y, int Line, BattleManagerVerticalLayoutType Layout) slot, bool enemy, FlyTextViewObject textTemplate)
    {
        var x = enemy ? -slot.X : slot.X;
        var node = new SceneObject((enemy ? "EnemySlot" : "AllySlot") + slot.Index, parent);
        node.Transform.Position = new Vector3(x, slot.Y, 0f);
        var ecs = node.AddComponent<SceneEcsEntity>();
        ecs.Autobind = false;
        ecs.LogicType = LogicType.BattleManagerSlot;
        ecs.LogicId = new DbEntityId(slot.Index.ToString(CultureInfo.InvariantCulture));

        var spawn = new SceneObject("SpawnPoint", node.Transform);
        if (enemy)
            spawn.Transform.LocalScale = new Vector3(-1f, 1f, 1f);

        var ring = new SceneObject("Ring", node.Transform).AddComponent<SpriteRenderer>();
        ring.Sprite = art.Get("Shape/Circle");
        ring.Color = enemy ? new Color(1f, 0.45f, 0.4f, 0.35f) : new Color(1f, 1f, 1f, 0.35f);
        BuildingViewTemplates.Stretch(ring, 170f, 60f);
        ring.SortingOrder = -50;

        var highlightObject = new SceneObject("DropHighlight", node.Transform);
        highlightObject.Transform.LocalPosition = new Vector3(0f, 10f, 0f);
        var highlight = highlightObject.AddComponent<ParticleSystem>();
        highlight.PlayOnAwake = false;
        highlight.Looping = true;
        highlight.RateOverTime = 30f;
        highlight.StartLifetime = 0.8f;
        highlight.StartSpeed = 60f;
        highlight.StartSize = 40f;
        highlight.StartColor = Color.FromBytes(0xFF, 0xE0, 0x6A);
        highlight.MaxParticles = 40;
        highlight.ColorOverLifetime = new Gradient([(0f, Color.White), (1f, Color.White)], [(0f, 1f), (1f, 0f)]);
        highlightObject.AddComponent<ParticleRenderer>().Sprite = art.Get("Shape/Glow");
        highlightObject.SetActive(false);

        var stunObject = new SceneObject("Stun", node.Transform);
        stunObject.Transform.LocalPosition = new Vector3(0f, 250f, 0f);
        var stun = stunObject.AddComponent<ParticleSystem>();
        stun.Looping = true;
        stun.RateOverTime = 8f;
        stun.StartLifetime = 0.9f;
        stun.StartSpeed = 40f;
        stun.StartSize = 44f;
        stun.StartColor = Color.FromBytes(0xFF, 0xF0, 0x60);
        stun.MaxParticles = 16;
        stunObject.AddComponent<ParticleRenderer>().Sprite = art.Get("Icon/Star");

        // the bar, number and texts are drawn on the world canvas, over the slot
        var barBack = UIBuild.Panel("Bar" + (enemy ? "E" : "A") + slot.Index, overlay, Color.FromBytes(0x20, 0x18, 0x10, 0xD0));
        UIBuild.Centered(barBack.RectTransform, x, slot.Y + 245f, 150f, 20f);
        var fill = UIBuild.Panel("Fill", barBack.Transform, enemy ? Color.FromBytes(0xE0, 0x4B, 0x3A) : Color.FromBytes(0x4C, 0xD0, 0x5A));
        fill.RectTransform.StretchToParent();
        var slider = barBack.SceneObject.AddComponent<Slider>();
        slider.FillRect = fill.RectTransform;
        slider.Interactable = false;
        slider.Value = 1f;
        var bar = node.AddComponent<ProgressViewEcsComponent>();
        bar.Configure(slider, fill);

        var number = UIBuild.Label("Number" + (enemy ? "E" : "A") + slot.Index, overlay, slot.Index.ToString(CultureInfo.InvariantCulture), 64f,
            new Color(1f, 1f, 1f, 0.6f), TextAlignment.Center, wordWrapping: false);
        number.FontStyle = FontStyle.Bold;
        UIBuild.Centered(number.RectTransform, x, slot.Y + 40f, 120f, 90f);

        var textPoint = new SceneObject("FlyTextPoint", node.Transform);
        textPoint.Transform.LocalPosition = new Vector3(0f, 200f, 0f);
        node.AddComponent<BattleFlyTextEcsComponent>().Configure(textPoint.Transform, textTemplate, Preset(), Colors(), overlay);
        node.AddComponent<FlyTextEcsComponent>().Configure(textPoint.Transform, textTemplate, Preset(), overlay);
        node.AddComponent<BattleManagerAnimEcsComponent>();
        node.AddComponent<BattleEffectsEcsComponent>().Configure(stun);
        node.AddComponent<BattleManagerSlotEcsComponent>().Configure(slot.Line, slot.Layout, spawn.Transform, number.SceneObject, highlight);
    }
}
