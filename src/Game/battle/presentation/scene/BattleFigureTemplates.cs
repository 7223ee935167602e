using System.Numerics;
using Client.Managers.Types;
using Platform;
using Platform.Animation;
using Platform.Assets;
using Platform.Physics;
using Platform.Rendering;
using Platform.Scenes;

namespace Client.Battler.Presentation;

/// <summary>
/// The battle figures of the three manager classes, made by code from the art kit's fighter rig: an animator whose
/// idle, attack and ulta states play the rig's clips on battle time and raise "StandardAttack" and "UltaAttack" at
/// the figure's moments, a drawing container with shadow, the effect points and the line-up drag handle. Registered
/// under "Battle/" and the definitions' figure names (the mission draws its managers under the bare names).
/// </summary>
public static class BattleFigureTemplates
{
    public const string Prefix = "Battle/";
    public const string Rig = "Fighter";
    public const string AttackTrigger = "StandardAttack";
    public const string UltaTrigger = "UltaAttack";
    public const string IdleState = "idle";
    public const string AttackState = "attack";
    public const string UltaState = "ulta";

    /// <summary>The trigger the end of battle gives the winners, and the rig clip they play then.</summary>
    public const string WinState = "win";
    public const string WinClip = "work";

    /// <summary>World units of a figure's rig unit.</summary>
    public const float FigureScale = 150f;

    /// <summary>Figure name and rig skin.</summary>
    public static readonly (string Name, string Skin, ManagerClass Class)[] Figures =
    [
        ("TankFigure", "default", ManagerClass.Tank),
        ("ShooterFigure", "elf", ManagerClass.Shooter),
        ("MagicianFigure", "mage", ManagerClass.Magician),
    ];

    private static SkeletonData? _rig;

    public static string AddressOf(string prefabName) => Prefix + prefabName;

    public static void Register(AssetCatalog catalog)
    {
        ArgumentNullException.ThrowIfNull(catalog);
        foreach (var (name, skin, _) in Figures)
            catalog.Register(AddressOf(name), () => Build(name, skin));
    }

    /// <summary>The content rig, read once.</summary>
    public static SkeletonData LoadRig() => _rig ??= SkeletonJson.Read(Path.Combine(ContentRoot.Locate(), "anim", Rig + ".json"));

    public static SceneObject Build(string name, string skin)
    {
        var data = LoadRig();
        var root = SceneObject.CreateTemplate(AddressOf(name));
        var art = Engine.Current.Art;
        var shadowObject = new SceneObject("Shadow", root.Transform);
        var shadow = shadowObject.AddComponent<SpriteRenderer>();
        shadow.Sprite = art.Get("Shape/Shadow");
        shadow.Color = new Color(0f, 0f, 0f, 0.35f);
        Client.Production.Views.BuildingViewTemplates.Stretch(shadow, 150f, 44f);
        var rigObject = new SceneObject("Rig", root.Transform);
        rigObject.Transform.LocalScale = new Vector3(FigureScale);
        var skeleton = rigObject.AddComponent<SkeletonAnimation>();
        skeleton.SkeletonData = data;
        skeleton.InitialSkinName = skin;
        skeleton.AnimationName = IdleState;
        root.AddComponent<Animator>();
        // each copy builds its own states: the behaviours keep per-figure state
        root.AddComponent<BattleFigureStates>();
        var container = root.AddComponent<ManagerSortingContainer>();
        container.Configure(shadow, null);
        var start = Point(root, "StartRef", new Vector3(70f, 110f, 0f));
        var target = Point(root, "TargetRef", new Vector3(0f, 90f, 0f));
        var ult = Point(root, "UltStartRef", new Vector3(0f, 200f, 0f));
        root.AddComponent<VfxRefPointHolder>().Configure(start, target, ult);
        root.AddComponent<SkeletonEventTimeBehaviour>();
        var collider = root.AddComponent<BoxCollider2D>();
        collider.Size = new Vector2(160f, 230f);
        collider.Offset = new Vector2(0f, 110f);
        root.AddComponent<UI.ManagerDragNDropView>();
        return root;
    }

    /// <summary>Puts the manager's card picture on the figure's body; its class's skin keeps the weapon. Without a
    /// picture the figure keeps its class's look.</summary>
    public static void Dress(SceneObject figure, Sprite? portrait)
    {
        ArgumentNullException.ThrowIfNull(figure);
        if (portrait == null || figure.GetComponentInChildren<SkeletonAnimation>(includeInactive: true) is not { } rig)
            return;
        rig.Initialize();
        if (rig.Skeleton is not { } skeleton)
            return;
        var worn = new Dictionary<string, string?>(StringComparer.Ordinal) { [BodyAttachment] = portrait.Name };
        var classSkin = skeleton.Skin;
        if (classSkin != null && classSkin.TryGetSprite(WeaponAttachment, out var weapon))
            worn[WeaponAttachment] = weapon;
        skeleton.SetSkin(new Skin((classSkin?.Name ?? Skin.DefaultName) + "@" + portrait.Name, worn));
        rig.Update(0f);
    }

    private const string BodyAttachment = "body";
    private const string WeaponAttachment = "weapon";

    private static Transform Point(SceneObject root, string name, Vector3 at)
    {
        var point = new SceneObject(name, root.Transform);
        point.Transform.LocalPosition = at;
        return point.Transform;
    }

    /// <summary>idle, attack and ulta; the two attacks raise their trigger at the clip's event time and go back to
    /// idle when their clip nears its end.</summary>
    public static void BuildStates(Animator animator, SkeletonData data)
    {
        animator.AddParameter(AnimatorEvent.DefaultNormalizedTimeParam, AnimatorParameterType.Float);
        animator.AddParameter(SkeletonAnimatorBehaviour.ExitTrigger, AnimatorParameterType.Trigger);
        var idle = animator.AddState(IdleState, new AnimatorClip(IdleState, data.FindClip(IdleState)?.Duration ?? 1f, loop: true));
        idle.AddBehaviour(new SkeletonAnimatorBehaviour(IdleState, loop: true));
        foreach (var (state, trigger) in new[] { (AttackState, AttackTrigger), (UltaState, UltaTrigger) })
        {
            var clip = data.FindClip(state) ?? throw new InvalidDataException($"Rig '{data.Name}' has no clip '{state}'");
            var time = clip.Events.Count > 0 && clip.Duration > 0f ? clip.Events[0].Time / clip.Duration : 0.5f;
            animator.AddParameter(state, AnimatorParameterType.Trigger);
            var node = animator.AddState(state, new AnimatorClip(state, clip.Duration));
            node.AddBehaviour(new SkeletonAnimatorBehaviour(state, loop: false));
            node.AddBehaviour(new AnimatorEvent([new AnimatorEventTrigger(trigger, time)], timeFromSkeletonBehaviour: true));
            animator.AddAnyStateTransition(node, null, new AnimatorCondition(AnimatorConditionMode.If, state));
            node.AddTransition(idle, null, new AnimatorCondition(AnimatorConditionMode.If, SkeletonAnimatorBehaviour.ExitTrigger));
        }
        // the winners cheer until the field goes: the rig's busy loop, for ever
        var cheer = data.FindClip(WinClip) ?? data.FindClip(IdleState);
        animator.AddParameter(WinState, AnimatorParameterType.Trigger);
        var win = animator.AddState(WinState, new AnimatorClip(WinState, cheer?.Duration ?? 1f, loop: true));
        win.AddBehaviour(new SkeletonAnimatorBehaviour(cheer?.Name ?? IdleState, loop: true));
        animator.AddAnyStateTransition(win, null, new AnimatorCondition(AnimatorConditionMode.If, WinState));
    }
}

/// <summary>Gives the figure's animator its battle states when the figure wakes.</summary>
public sealed class BattleFigureStates : SceneBehaviour
{
    protected override void Awake()
    {
        if (GetComponent<Animator>() is { } animator && animator.States.Count == 0)
            BattleFigureTemplates.BuildStates(animator, BattleFigureTemplates.LoadRig());
    }
}
