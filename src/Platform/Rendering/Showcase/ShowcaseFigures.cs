/*
 * Puts two skeleton figures into the world and runs each through a timed list of clips. Build
 * loads the skeletons, lets Figure set them up, and then gives each a script with its steps. The
 * script's Start subscribes to the animation's events and enters the first step; Update then
 * counts the step down and Next moves on, wrapping at the end of the list. Steps must hold at
 * least one entry by the time Start runs, because Next takes a remainder by its length. Events
 * travel back through OnEvent, which is how the smith's hammer reaches the controller's payout.
 */
using System.Numerics;
using Platform.Animation;
using Platform.Assets;
using Platform.Scenes;

namespace Platform.Rendering.Showcase;

/// <summary>The showcase's animated figures: a smith hammering at the factory and a guard drilling on the green.</summary>
internal static class ShowcaseFigures
{
    public static SkeletonData Load(string name) =>
        SkeletonJson.Read(Path.Combine(ContentRoot.Locate(), "anim", name + ".json"));

    public static void Build(Transform world, WorldShowcaseController controller, ShowcaseBuilding workplace, Vector3 smithAt, Vector3 guardAt)
    {
        // Order 215 lies between the sorting groups of the factory (210) and the shop (310), so
        // the smith stands in front of the one and behind the other.
        var smith = Figure(world, "Smith", Load("Worker"), smithAt, "Buildings", 215);
        var smithScript = smith.SceneObject.AddComponent<ShowcaseFigureScript>();
        smithScript.Steps =
        [
            new("idle", true, 2.5f, 0f),
            new("work", true, 4.0f, 0f),
        ];
        // every blow of the hammer pops coins out of the factory
        smithScript.OnEvent = (_, e) =>
        {
            if (e.Name == "hit")
                controller.PayOut(workplace, tapped: false);
        };

        var guard = Figure(world, "Guard", Load("Fighter"), guardAt, "Characters", 5);
        var guardScript = guard.SceneObject.AddComponent<ShowcaseFigureScript>();
        // The two walks cancel out: 2.4 s at 0.5 goes 1.2 units right, and 2.4 s at -0.5 brings
        // the guard back. Change one without the other and the guard drifts further each round.
        guardScript.Steps =
        [
            new("idle", true, 1.6f, 0f),
            new("walk", true, 2.4f, 0.5f),
            new("attack", false, 0.7f, 0f),
            new("work", true, 2.0f, 0f),
            new("walk", true, 2.4f, -0.5f),
            new("hit", false, 0.4f, 0f),
            new("death", false, 1.6f, 0f),
        ];
        guardScript.Skins = ["default", "elf", "troll"];
    }

    private static SkeletonAnimation Figure(Transform parent, string name, SkeletonData data, Vector3 position, string layer, int order)
    {
        var obj = new SceneObject(name, parent);
        obj.Transform.Position = position;
        var figure = obj.AddComponent<SkeletonAnimation>();
        figure.SortingLayerName = layer;
        figure.SortingOrder = order;
        figure.SkeletonData = data;
        figure.AnimationName = "idle";
        figure.Initialize();
        return figure;
    }
}

/// <summary>Plays a figure's clips one after another for set times, walking it while a step says so; loops the list.</summary>
internal sealed class ShowcaseFigureScript : SceneBehaviour
{
    private SkeletonAnimation? _figure;
    /// <summary>
    /// Starts at -1 so that the first Next lands on step 0 and also puts on the first skin.
    /// </summary>
    private int _step = -1;
    private float _left;
    private int _round;
    private Action<TrackEntry, SkeletonEvent>? _forward;

    public Step[] Steps { get; set; } = [];

    /// <summary>Skins worn in turn, one a round; empty keeps the figure's own.</summary>
    public string[] Skins { get; set; } = [];

    public Action<TrackEntry, SkeletonEvent>? OnEvent { get; set; }

    protected override void Start()
    {
        _figure = GetComponent<SkeletonAnimation>();
        if (_figure?.AnimationState == null)
            return;
        // Looks OnEvent up at each event, so a callback assigned or replaced after Start still
        // takes effect.
        _forward = (entry, e) => OnEvent?.Invoke(entry, e);
        _figure.AnimationState.Event += _forward;
        Next();
    }

    protected override void Update()
    {
        if (_figure == null || Steps.Length == 0)
            return;
        var dt = Engine.Current.Time.DeltaTime;
        var step = Steps[_step];
        if (step.Speed != 0f)
        {
            Transform.Position += new Vector3(step.Speed * dt, 0f, 0f);
            // Set only while walking, so a standing figure keeps facing the way it last went.
            _figure.MirrorX = step.Speed < 0f;
        }
        _left -= dt;
        if (_left <= 0f)
            Next();
    }

    private void Next()
    {
        var figure = _figure!;
        _step = (_step + 1) % Steps.Length;
        if (_step == 0 && Skins.Length > 0)
        {
            // The round counter rises after use: with three skins, rounds 0, 1, 2, 3 wear skins 0,
            // 1, 2, 0.
            figure.Skeleton!.SetSkin(Skins[_round++ % Skins.Length]);
            figure.Color = Color.White;
        }
        var step = Steps[_step];
        _left = step.Seconds;
        figure.Loop = step.Loop;
        figure.AnimationName = step.Clip;
    }

    public readonly record struct Step(string Clip, bool Loop, float Seconds, float Speed);
}
