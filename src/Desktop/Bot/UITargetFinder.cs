using System.Globalization;
using System.Numerics;
using System.Text;
using System.Text.RegularExpressions;
using Platform.Scenes;
using Platform.UI;
using Platform.UI.Controls;
using Platform.UI.Events;

namespace VarnickManor.Desktop.Bot;

/// <summary>What the bot may press: a point on screen, the object a press there reaches, its words and number.</summary>
/// <param name="Building">The building's panel a control sits on (its production and open buttons), or null: every
/// building's panel has the same labels, so what the bot notes of one is kept apart from the others by it.</param>
internal readonly record struct BotTarget(Vector2 Point, SceneObject Object, string Label, double? Number, bool InWorld, string? Screen,
    SceneObject? Building = null);

/// <summary>
/// Finds what a player could press now, as a player's finger would: a UI element counts only when a raycast at its
/// point reaches it (nothing drawn over it takes the press) and it is interactable; world objects count where no UI
/// covers them. Candidate points are the centres (and inner quarters) of the drawn graphics of pressable elements,
/// and a grid over the screen for the world. It reads the UI tree and the raycasts only, never a game service.
/// </summary>
internal sealed partial class UITargetFinder
{
    private const float WorldGridStep = 90f;

    private static readonly Vector2[] InnerPoints = [new(0.5f, 0.5f), new(0.3f, 0.5f), new(0.7f, 0.5f), new(0.5f, 0.3f), new(0.5f, 0.7f)];

    private readonly UISystem _ui;
    private readonly EventSystem _events;
    // a search comes about once a second: a target's words are made again only when its names or texts changed
    private const int MemoLimit = 4096;
    private readonly HashSet<SceneObject> _seen = new(ReferenceEqualityComparer.Instance);
    private readonly List<Text> _texts = new();
    private readonly List<Platform.Rendering.SpriteRenderer> _signs = new();
    private readonly StringBuilder _signed = new();
    private readonly Dictionary<SceneObject, Description> _descriptions = new(ReferenceEqualityComparer.Instance);
    private readonly List<SceneObject> _gone = new();
    private readonly Dictionary<string, string> _words = new(StringComparer.Ordinal);
    private readonly Dictionary<string, double?> _numbers = new(StringComparer.Ordinal);

    public UITargetFinder(UISystem ui, EventSystem events)
    {
        _ui = ui ?? throw new ArgumentNullException(nameof(ui));
        _events = events ?? throw new ArgumentNullException(nameof(events));
    }

    /// <summary>Clears <paramref name="targets"/> and fills it with what can be pressed on a screen of the given size,
    /// UI first (front first), then the world; <paramref name="freeWorld"/> gets grid points where a press reaches
    /// the world or nothing (places to drag).</summary>
    public void Find(float screenWidth, float screenHeight, List<BotTarget> targets, List<Vector2>? freeWorld = null, List<BotTarget>? disabled = null)
    {
        targets.Clear();
        freeWorld?.Clear();
        disabled?.Clear();
        _seen.Clear();
        ForgetDestroyed();
        var drawn = _ui.DrawnGraphics;
        for (var i = drawn.Count - 1; i >= 0; i--)
        {
            var entry = drawn[i];
            var graphic = entry.Graphic;
            if (!entry.BlocksRaycasts || !entry.Interactable || !graphic.IsAlive() || !graphic.RaycastTarget || !graphic.IsActiveAndEnabled)
                continue;
            var owner = Pressable(graphic.SceneObject);
            if (owner == null)
            {
                // a greyed control still tells a player what there is, and its price
                if (disabled != null && Handler(graphic.SceneObject) is { } greyed && _seen.Add(greyed))
                    disabled.Add(Describe(greyed, graphic.RectTransform.LocalPointToScreenPoint(graphic.RectTransform.Rect.Center), inWorld: false));
                continue;
            }
            if (_seen.Contains(owner))
                continue;
            var rect = graphic.RectTransform;
            var local = rect.Rect;
            foreach (var inner in InnerPoints)
            {
                var point = rect.LocalPointToScreenPoint(new Vector2(local.X + local.Width * inner.X, local.Y + local.Height * inner.Y));
                if (point.X < 0 || point.Y < 0 || point.X > screenWidth || point.Y > screenHeight)
                    continue;
                var hit = _events.RaycastFront(point);
                if (!hit.IsValid || !ReferenceEquals(Pressable(hit.SceneObject), owner))
                    continue;
                _seen.Add(owner);
                targets.Add(Describe(owner, point, inWorld: false));
                break;
            }
        }
        for (var y = WorldGridStep / 2; y < screenHeight; y += WorldGridStep)
        {
            for (var x = WorldGridStep / 2; x < screenWidth; x += WorldGridStep)
            {
                var point = new Vector2(x, y);
                var hit = _events.RaycastFront(point);
                if (hit.IsValid && hit.IsUI)
                    continue;
                freeWorld?.Add(point);
                if (!hit.IsValid)
                    continue;
                var owner = Pressable(hit.SceneObject);
                if (owner != null && _seen.Add(owner))
                    targets.Add(Describe(owner, point, inWorld: true));
            }
        }
    }

    /// <summary>What a press at <paramref name="point"/> would go to; null when nothing takes it.</summary>
    public SceneObject? At(Vector2 point)
    {
        var hit = _events.RaycastFront(point);
        return hit.IsValid ? Pressable(hit.SceneObject) : null;
    }

    /// <summary>The class of the view a press at <paramref name="point"/> lands in: the popup in front, whose shade
    /// takes presses meant for what lies under it; null when the press reaches the world or nothing.</summary>
    public string? ViewAt(Vector2 point)
    {
        var hit = _events.RaycastFront(point);
        return hit.IsValid && hit.IsUI ? ScreenOf(hit.SceneObject) : null;
    }

    /// <summary>Whether an opaque picture of the interface lies over the whole screen, as a full screen of the meta
    /// does: the town is hidden even where such a screen takes no press.</summary>
    public bool CoversScreen(float screenWidth, float screenHeight)
    {
        var drawn = _ui.DrawnGraphics;
        for (var i = drawn.Count - 1; i >= 0; i--)
        {
            var entry = drawn[i];
            var graphic = entry.Graphic;
            // a label stretched over its parent draws only its letters
            if (graphic is Text || !graphic.IsAlive() || !graphic.IsActiveAndEnabled || entry.Alpha * graphic.FinalColor.A < 0.9f)
                continue;
            var rect = graphic.RectTransform;
            var covers = true;
            foreach (var corner in ScreenCorners)
                covers &= rect.ContainsScreenPoint(new Vector2(corner.X * screenWidth, corner.Y * screenHeight));
            if (covers)
                return true;
        }
        return false;
    }

    private static readonly Vector2[] ScreenCorners = [new(0.05f, 0.05f), new(0.95f, 0.05f), new(0.05f, 0.95f), new(0.95f, 0.95f)];

    /// <summary>The amount a counter shows, read off the screen as a player reads it: the drawn text named
    /// <paramref name="textName"/> whose parent is named <paramref name="counterName"/>; null when none is drawn.</summary>
    public double? ReadCounter(string counterName, string textName = "Amount")
    {
        var drawn = _ui.DrawnGraphics;
        for (var i = drawn.Count - 1; i >= 0; i--)
        {
            if (drawn[i].Graphic is Text text && text.IsAlive() && text.IsActiveAndEnabled && text.SceneObject.Name == textName
                && text.Transform.Parent?.SceneObject.Name == counterName)
            {
                return NumberIn(text.Value);
            }
        }
        return null;
    }

    /// <summary>The object a press on <paramref name="hit"/> would go to, when it would do something: the nearest
    /// click handler up the parents, or press handler (a button that acts on its press and release, or repeats while
    /// held), not a disabled control.</summary>
    public static SceneObject? Pressable(SceneObject? hit)
    {
        var owner = Handler(hit);
        if (owner == null)
            return null;
        var selectable = owner.GetComponent<Selectable>();
        return selectable == null || selectable.IsInteractable() ? owner : null;
    }

    // the nearest click handler up the parents, or press handler below it, enabled or not
    private static SceneObject? Handler(SceneObject? hit)
    {
        var owner = EventDispatch.FindHandler<IPointerClickHandler>(hit);
        if (EventDispatch.FindHandler<IPointerDownHandler>(hit) is { } pressed && (owner == null || IsBelow(pressed, owner)))
            owner = pressed;
        return owner;
    }

    private static bool IsBelow(SceneObject node, SceneObject ancestor)
    {
        for (var t = node.Transform.Parent; t != null; t = t.Parent)
        {
            if (ReferenceEquals(t.SceneObject, ancestor))
                return true;
        }
        return false;
    }

    private BotTarget Describe(SceneObject owner, Vector2 point, bool inWorld)
    {
        // the panel a control sits in says what it is for: the upgrade panel's "Normal" button upgrades
        string? panel = null;
        for (var node = owner.Transform.Parent; node != null; node = node.Parent)
        {
            if (node.SceneObject.GetComponent<GameLib.UI.UIView>() != null)
                break;
            if (node.SceneObject.GetComponent<Canvas>() != null)
            {
                panel = node.SceneObject.Name;
                break;
            }
        }
        _texts.Clear();
        owner.GetComponentsInChildren(_texts);
        var screen = ScreenOf(owner);
        if (!_descriptions.TryGetValue(owner, out var known) || !known.Matches(owner.Name, panel, screen, _texts))
        {
            known = Description.Of(this, owner.Name, panel, screen, _texts);
            _descriptions[owner] = known;
        }
        var label = known.Label;
        if (inWorld && owner.GetComponent<Client.Mission.Scene.ManagerSlotEcsComponent>() != null)
        {
            // a manager's place tells by its sign whether its hire is within reach, as a player sees it lit
            _signs.Clear();
            owner.GetComponentsInChildren(_signs);
            _signed.Clear().Append(label);
            foreach (var sign in _signs)
            {
                if (sign.SceneObject.ActiveInHierarchy && sign.Sprite is { } sprite)
                    _signed.Append(' ').Append(WordsIn(sprite.Name));
            }
            label = _signed.ToString();
        }
        return new BotTarget(point, owner, label, known.Number, inWorld, screen, BuildingPanelOf(owner));
    }

    private static SceneObject? BuildingPanelOf(SceneObject owner)
    {
        for (Transform? node = owner.Transform; node != null; node = node.Parent)
        {
            if (node.SceneObject.GetComponent<Client.Mission.Scene.BuildingProductionPanelEcsComponent>() != null)
                return node.SceneObject;
        }
        return null;
    }

    /// <summary>Drops what was said of objects since destroyed, once there are many or when <paramref name="now"/>
    /// (a mission start, where the process's memory is sampled: they would keep the mission left alive).</summary>
    internal void ForgetDestroyed(bool now = false)
    {
        if (_descriptions.Count < 256 && !now)
            return;
        _gone.Clear();
        foreach (var owner in _descriptions.Keys)
        {
            if (!owner.IsAlive())
                _gone.Add(owner);
        }
        foreach (var owner in _gone)
            _descriptions.Remove(owner);
        _gone.Clear();
        if (now)
        {
            // the last search's working lists
            _seen.Clear();
            _texts.Clear();
            _signs.Clear();
        }
    }

    /// <summary>What a target says: its words and largest number, with the names and texts they were made from.</summary>
    private sealed class Description
    {
        private string _name = "";
        private string? _panel;
        private string? _screen;
        private string[] _texts = [];

        public string Label { get; private set; } = "";
        public double? Number { get; private set; }

        public static Description Of(UITargetFinder finder, string name, string? panel, string? screen, List<Text> texts)
        {
            var label = new StringBuilder(finder.WordsIn(name));
            if (panel != null)
                label.Append(' ').Append(finder.WordsIn(panel));
            double? number = null;
            var values = new string[texts.Count];
            for (var i = 0; i < texts.Count; i++)
            {
                var value = values[i] = texts[i].Value;
                if (string.IsNullOrWhiteSpace(value))
                    continue;
                label.Append(' ').Append(value.ToLowerInvariant());
                if (finder.NumberIn(value) is { } n && (number == null || n > number))
                    number = n;
            }
            return new Description { _name = name, _panel = panel, _screen = screen, _texts = values, Label = label.ToString(), Number = number };
        }

        public bool Matches(string name, string? panel, string? screen, List<Text> texts)
        {
            if (!string.Equals(name, _name, StringComparison.Ordinal) || !string.Equals(panel, _panel, StringComparison.Ordinal)
                || !string.Equals(screen, _screen, StringComparison.Ordinal) || texts.Count != _texts.Length)
            {
                return false;
            }

            for (var i = 0; i < texts.Count; i++)
            {
                if (!string.Equals(texts[i].Value, _texts[i], StringComparison.Ordinal))
                    return false;
            }
            return true;
        }
    }

    /// <summary>The class of the nearest view holding <paramref name="owner"/>: the screen or popup it belongs to.</summary>
    public static string? ScreenOf(SceneObject owner)
    {
        for (Transform? node = owner.Transform; node != null; node = node.Parent)
        {
            if (node.SceneObject.GetComponent<GameLib.UI.UIView>() is { } view)
                return view.GetType().Name;
        }
        return null;
    }

    /// <summary>An object's name as lower-case words: "BtClaimReward" is "bt claim reward".</summary>
    public static string Words(string name)
    {
        var words = new StringBuilder(name.Length + 4);
        for (var i = 0; i < name.Length; i++)
        {
            var c = name[i];
            var spaced = words.Length == 0 || words[^1] == ' ';
            if (!char.IsLetterOrDigit(c))
            {
                if (!spaced)
                    words.Append(' ');
                continue;
            }
            if (char.IsUpper(c) && i > 0 && !char.IsUpper(name[i - 1]) && !spaced)
                words.Append(' ');
            words.Append(char.ToLowerInvariant(c));
        }
        return words.ToString();
    }

    private string WordsIn(string name)
    {
        if (_words.TryGetValue(name, out var known))
            return known;
        if (_words.Count >= MemoLimit)
            _words.Clear();
        return _words[name] = Words(name);
    }

    // counters change their text often but show few values at a time
    private double? NumberIn(string text)
    {
        if (_numbers.TryGetValue(text, out var known))
            return known;
        if (_numbers.Count >= MemoLimit)
            _numbers.Clear();
        return _numbers[text] = ParseNumber(text);
    }

    /// <summary>The largest amount written in <paramref name="text"/>, with its suffix: the game's powers of 1,000
    /// ("2.5 b" is 2,500,000, "1 aa" is 1,000^27) or K, M, B and T ("1.5K" is 1,500).</summary>
    public static double? ParseNumber(string text)
    {
        double? best = null;
        foreach (Match match in NumberPattern().Matches(text))
        {
            if (!double.TryParse(match.Groups[1].Value.Replace(',', '.'), NumberStyles.Float, CultureInfo.InvariantCulture, out var value))
                continue;
            var suffix = match.Groups[2].Value;
            value *= suffix switch
            {
                "" => 1,
                "K" => 1e3,
                "M" => 1e6,
                "B" => 1e9,
                "T" => 1e12,
                _ => GamePowers.TryGetValue(suffix, out var power) ? Math.Pow(1000, power) : 1,
            };
            if (best == null || value > best)
                best = value;
        }
        return best;
    }

    // the suffixes of the game's short amounts, as its formatter writes them
    private static readonly Dictionary<string, int> GamePowers =
        Enumerable.Range(1, 100).ToDictionary(GameLib.Client.Formatting.ScientificNotation.GenerateSymbol, k => k, StringComparer.Ordinal);

    [GeneratedRegex(@"(\d+(?:[.,]\d+)?)\s?([KMBT]|[a-z]{1,2})?(?![A-Za-z])")]
    private static partial Regex NumberPattern();
}
