using System.Numerics;
using Client.Mission.Scene;
using Client.Production.Views.Unique;
using Platform;
using Platform.Cameras;
using Platform.Scenes;

namespace VarnickManor.Desktop;

/// <summary>
/// Every unique building in a grid, driven by one fake production in step: a 3 s precycle in which characters
/// appear, then a 6 s cycle that starts with the kills and has the keepers walking. Run 90 frames for the
/// precycle, 190 for a cycle start and 400 for mid-cycle.
/// </summary>
internal static class UniqueBuildingsScene
{
    public const float PrecycleSeconds = 3f;
    public const float CycleSeconds = 6f;
    private const int Columns = 3;
    private const float CellWidth = 210f;
    private const float CellHeight = 250f;

    public static SceneObject Build() => BuildGrid("Unique Buildings", UniqueBuildingTemplates.All);

    /// <summary>The templates in a grid, bought and driven by the fake production; <paramref name="setup"/> sees each view first.</summary>
    internal static SceneObject BuildGrid(string rootName, (string Name, Func<SceneObject> Build)[] templates, Action<BuildingViewObject>? setup = null)
    {
        var root = new SceneObject(rootName);
        var rows = (templates.Length + Columns - 1) / Columns;
        var camera = new SceneObject("Camera", root.Transform).AddComponent<Camera>();
        var width = Columns * CellWidth + 20f;
        var height = MathF.Max(rows * CellHeight + 60f, width * Engine.Current.Window.Height / Engine.Current.Window.Width);
        camera.OrthographicSize = height / 2f;
        camera.Transform.Position = new Vector3(0f, -rows * CellHeight / 2f + CellHeight - 30f, -10f);
        camera.BackgroundColor = Color.FromBytes(0x7E, 0xC4, 0x5E);
        camera.SceneObject.Tag = Camera.MainCameraTag;

        var views = new List<BuildingViewObject>();
        for (var i = 0; i < templates.Length; i++)
        {
            var (name, build) = templates[i];
            var template = build();
            var copy = EngineObject.Instantiate(template, root.Transform);
            var column = i % Columns;
            var row = i / Columns;
            copy.Transform.LocalPosition = new Vector3((column - (Columns - 1) / 2f) * CellWidth, -row * CellHeight + 20f, 0f);
            copy.Name = name;
            var view = copy.GetComponent<BuildingViewObject>()!;
            view.UpdateView(BuildingSlotEcsComponent.Side.Normal, true);
            view.SetOpened(true, true, false, false);
            setup?.Invoke(view);
            views.Add(view);
        }
        root.AddComponent<FakeProduction>().Views = views;
        return root;
    }

    /// <summary>Precycle, then cycle, for ever; every view gets the calls the production systems would make.</summary>
    private sealed class FakeProduction : SceneBehaviour
    {
        private float _time;
        private bool _inCycle = true;
        private bool _started;

        public List<BuildingViewObject> Views { get; set; } = new();

        protected override void Update()
        {
            if (!_started)
            {
                _started = true;
                BeginPrecycle();
                return;
            }
            _time += Engine.Current.Time.DeltaTime;
            var length = _inCycle ? CycleSeconds : PrecycleSeconds;
            if (_time >= length)
            {
                _time -= length;
                if (_inCycle)
                    BeginPrecycle();
                else
                    BeginCycle();
            }
            var left = (_inCycle ? CycleSeconds + PrecycleSeconds : PrecycleSeconds) - _time;
            foreach (var view in Views)
                view.SetProgress(left, CycleSeconds + PrecycleSeconds);
        }

        private void BeginPrecycle()
        {
            _inCycle = false;
            foreach (var view in Views)
            {
                view.BeginPrecycle(PrecycleSeconds, PrecycleSeconds);
                view.EndProduction();
            }
        }

        private void BeginCycle()
        {
            _inCycle = true;
            foreach (var view in Views)
                view.BeginProduction(CycleSeconds, CycleSeconds, 1f);
        }
    }
}
