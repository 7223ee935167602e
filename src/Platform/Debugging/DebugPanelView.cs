/*
 * Shows the rows of a DebugOptionsPanel in a virtual list and passes what the user does back to
 * it. Build makes the scene objects once; after that the list asks the view, by row index, for
 * sizes, kinds, new cells and their contents. A DebugPanelCell ties the two sides together:
 * FillCell stores the row's option in it, and the handlers made in CreateCell and BuildValue read
 * that option when they run. They call the panel, never the option itself, and a change comes back
 * to the screen through the panel's Version, which Update compares with the one last shown.
 */
using System.Numerics;
using Platform.Logging;
using Platform.Rendering;
using Platform.Scenes;
using Platform.UI;
using Platform.UI.Controls;
using static Platform.UI.UIBuild;

namespace Platform.Debugging;

/// <summary>
/// The debug panel over the game: a scrolling list of the option containers' categories, their editable values and
/// their buttons, on a canvas of its own above every screen. The back-quote key opens and closes it. It lives in the
/// scene that survives scene changes, so it stays while missions and battles come and go.
/// </summary>
public sealed class DebugPanelView : SceneBehaviour, IVirtualListSource
{
    public const string RootName = "[Debug panel]";
    private const float Inset = 30f;
    private const float HeadingHeight = 96f;
    private const float RowHeight = 120f;
    private const float HintHeight = 150f;
    // above every screen of the game and of the meta SDK, whose support canvas sits at 32000
    public const int SortingOrder = 32700;

    private static readonly Color Backdrop = Color.FromBytes(0x14, 0x1B, 0x30, 238);
    private static readonly Color Mist = Color.FromBytes(0xB4, 0xBD, 0xD0);
    private static readonly Color RowBack = Color.FromBytes(0x26, 0x33, 0x57);

    private DebugOptionsPanel _panel = null!;
    private SceneObject _screen = null!;
    private VirtualList _list = null!;
    /// <summary>
    /// The panel's Version and row count at the last Show. Update needs both: the first tells that
    /// something changed, the second whether lines were added.
    /// </summary>
    private int _shownVersion = -1;
    private int _shownRows = -1;

    public DebugOptionsPanel Panel => _panel;

    /// <summary>
    /// The screen's own active flag is the only record of open or closed. It can be asked only
    /// after Build has set the screen.
    /// </summary>
    public bool IsOpen => _screen.ActiveSelf;

    public VirtualList List => _list;

    /// <summary>Builds the panel, closed, over <paramref name="panel"/>'s options.</summary>
    public static DebugPanelView Build(DebugOptionsPanel panel)
    {
        ArgumentNullException.ThrowIfNull(panel);
        var root = new SceneObject(RootName, typeof(RectTransform));
        var engine = Engine.Current;
        engine.Scenes.MoveSceneObjectToScene(root, engine.Scenes.SurviveScene);
        var view = root.AddComponent<DebugPanelView>();
        view._panel = panel;
        // With a handler attached, the panel's Guard hands a failure over and returns false. With
        // none it rethrows, and a getter or button that throws would break out into Update or a
        // click.
        panel.OptionFailed += static (option, failed) =>
            Engine.Current.Log.Error($"[Debug panel] '{option.Name}' failed: {failed}");

        var screen = UIBuild.Node("Screen", root.Transform);
        screen.StretchToParent();
        var canvas = screen.SceneObject.AddComponent<Canvas>();
        canvas.OverrideSorting = true;
        canvas.SortingOrder = SortingOrder;
        screen.SceneObject.AddComponent<CanvasScaler>().MatchWidthOrHeight = 0f;
        view._screen = screen.SceneObject;

        var back = Panel("Backdrop", canvas.Transform, Backdrop);
        back.RectTransform.StretchToParent();

        var title = Label("Title", canvas.Transform, "Debug panel", 64f, Skin.Gold, TextAlignment.Center, wordWrapping: false);
        title.FontStyle = FontStyle.Bold;
        // the key that opens the panel also turns on the frame counter in the top left corner: the title keeps clear of it
        TopRow(title.RectTransform, 420f, 300f, 40f, 120f);
        var close = Skin.TextButton("Close", canvas.Transform, "Close", SkinColor.Red, 46f);
        var closeRect = (RectTransform)close.Transform;
        closeRect.AnchorMin = closeRect.AnchorMax = new Vector2(1f, 1f);
        closeRect.Pivot = new Vector2(1f, 1f);
        closeRect.SizeDelta = new Vector2(260f, 120f);
        closeRect.AnchoredPosition = new Vector2(-Inset, -40f);
        close.OnClick.AddListener(view.Close);

        var viewport = Panel("Options", canvas.Transform, Color.FromBytes(0, 0, 0, 60));
        var listRect = viewport.RectTransform;
        listRect.AnchorMin = Vector2.Zero;
        listRect.AnchorMax = Vector2.One;
        listRect.OffsetMin = new Vector2(Inset, Inset);
        // The list begins 190 below the top edge. The close button ends at 40 + 120 = 160, which
        // leaves a gap of 30.
        listRect.OffsetMax = new Vector2(-Inset, -190f);
        viewport.SceneObject.AddComponent<RectMask>();
        var scroll = viewport.SceneObject.AddComponent<ScrollRect>();
        scroll.Horizontal = false;
        scroll.ScrollSensitivity = RowHeight;
        scroll.Content = Node("Content", viewport.Transform);
        view._list = viewport.SceneObject.AddComponent<VirtualList>();
        view._list.Spacing = 12f;
        view._list.PaddingStart = 12f;
        view._list.PaddingEnd = 40f;
        // The panel has to be set before this line, as ItemCount and the other source members read
        // its rows.
        view._list.Source = view;
        // Only the screen goes inactive. The view sits on the root above it, so Update can still
        // see the key that opens the panel.
        view._screen.SetActive(false);
        return view;
    }

    public void Open()
    {
        if (IsOpen)
            return;
        _screen.SetActive(true);
        // Values may have changed without a notification while the panel was closed. This comes
        // before Show because it can raise Version, which Show records; the other way round, the
        // next Update would show everything a second time.
        _panel.RefreshAll();
        Show(reload: true);
    }

    /// <summary>
    /// Rows and texts stay as they were. Update shows nothing while closed, and Open catches up
    /// with a full reload.
    /// </summary>
    public void Close() => _screen.SetActive(false);

    protected override void Update()
    {
        // in a value being typed the key is a character, not the panel's key
        if (Engine.Current.Input.GetKeyDown(Key.Grave) && !IsTyping())
        {
            if (IsOpen)
                Close();
            else
                Open();
        }
        // Several changes between two frames end in one Show. The panel only ever adds rows, so an
        // equal count means the same rows in the same places and refilling the cells is enough: a
        // value toggled among 40 rows moves Version but leaves 40. A new container's lines change
        // the count and need a reload.
        if (IsOpen && _panel.Version != _shownVersion)
            Show(reload: _panel.Rows.Count != _shownRows);
    }

    private bool IsTyping()
    {
        // A closed panel counts as not being typed in, whatever focus a field may have kept, so
        // the key can open it.
        if (!IsOpen)
            return false;
        var first = _list.FirstActiveIndex;
        // Asks only the cells the list holds now. A negative first index ends the loop at once,
        // and a missing cell or one without an input field counts as not focused.
        for (var i = 0; first >= 0 && i < _list.ActiveCellCount; i++)
        {
            if (_list.CellOf(first + i)?.SceneObject.GetComponent<DebugPanelCell>()?.Input is { IsFocused: true })
                return true;
        }
        return false;
    }

    private void Show(bool reload)
    {
        // Recorded before the list asks for contents, so a change of Version during the filling
        // still differs from it and is shown by the next Update.
        _shownVersion = _panel.Version;
        _shownRows = _panel.Rows.Count;
        if (reload)
            _list.Reload();
        else
            _list.RefreshCells();
    }

    public int ItemCount => _panel.Rows.Count;

    public float GetItemSize(int index) => GetCellKind(index) switch
    {
        CellKind.Heading => HeadingHeight,
        CellKind.Hint => HintHeight,
        _ => RowHeight,
    };

    public int GetCellKind(int index)
    {
        // A heading has no option, so its kind is null here. Text, integer and number options
        // share the field cell, and FillCell tells them apart.
        var option = _panel.Rows[index].Option;
        return option?.Kind switch
        {
            null => CellKind.Heading,
            DebugOptionKind.Button => CellKind.Button,
            DebugOptionKind.Toggle => CellKind.Toggle,
            DebugOptionKind.Choice => CellKind.Choice,
            DebugOptionKind.ReadOnly => CellKind.Hint,
            _ => CellKind.Field,
        };
    }

    /// <summary>
    /// Makes the parts of one kind of row with empty texts; no option is known yet. A new kind
    /// needs a case here, in GetCellKind and, if it shows a value, in FillCell.
    /// </summary>
    public RectTransform CreateCell(int kind, RectTransform content)
    {
        var cell = Node("Row", content).SceneObject.AddComponent<DebugPanelCell>();
        var rect = cell.SceneObject.GetComponent<RectTransform>()!;
        switch (kind)
        {
            case CellKind.Heading:
                cell.Label = Label("Category", rect, "", 50f, Skin.Gold, TextAlignment.Left, wordWrapping: false);
                cell.Label.FontStyle = FontStyle.Bold;
                cell.Label.RectTransform.StretchToParent();
                cell.Label.Margin = new Vector4(12f, 24f, 12f, 0f);
                var rule = Panel("Rule", rect, Skin.Gold);
                rule.RaycastTarget = false;
                rule.RectTransform.AnchorMin = Vector2.Zero;
                rule.RectTransform.AnchorMax = new Vector2(1f, 0f);
                rule.RectTransform.OffsetMin = new Vector2(12f, 0f);
                rule.RectTransform.OffsetMax = new Vector2(-12f, 4f);
                break;
            case CellKind.Button:
                var button = Skin.TextButton("Button", rect, "", SkinColor.Blue, 42f);
                ((RectTransform)button.Transform).StretchToParent();
                cell.Label = button.SceneObject.GetComponentInChildren<Text>()!;
                Fit(cell.Label, 42f);
                // Captures the cell and not an option, because the option is set later by FillCell
                // and changes when the cell is filled for another row.
                button.OnClick.AddListener(() => _panel.Press(cell.Option!));
                break;
            case CellKind.Hint:
                RowPanel(rect);
                cell.Label = NameLabel(rect, 36f);
                TopRow(cell.Label.RectTransform, 24f, 24f, 10f, 44f);
                cell.Value = Label("Value", rect, "", 38f, Color.White, TextAlignment.Left, wordWrapping: true);
                cell.Value.FontStyle = FontStyle.Italic;
                Fit(cell.Value, 38f);
                cell.Value.RectTransform.StretchToParent();
                // The top margin of 54 is the name's offset and height, 10 + 44, so the value
                // wraps below the name. In a row of 150 it has 150 - 54 - 8 = 88 left.
                cell.Value.Margin = new Vector4(24f, 54f, 24f, 8f);
                break;
            // Field, toggle and choice rows share this split at 52% of the width. In a row 1000
            // wide and 120 high the name ends at 520, and the slot runs from 528 to 984 and is 92
            // high.
            default:
                RowPanel(rect);
                cell.Label = NameLabel(rect, 40f);
                cell.Label.RectTransform.StretchToParent();
                cell.Label.RectTransform.AnchorMax = new Vector2(0.52f, 1f);
                cell.Label.Margin = new Vector4(24f, 0f, 12f, 0f);
                var slot = Node("Value", rect);
                slot.AnchorMin = new Vector2(0.52f, 0f);
                slot.AnchorMax = Vector2.One;
                slot.OffsetMin = new Vector2(8f, 14f);
                slot.OffsetMax = new Vector2(-16f, -14f);
                BuildValue(kind, cell, slot);
                break;
        }
        return rect;
    }

    public void FillCell(RectTransform cell, int index)
    {
        var row = _panel.Rows[index];
        var shown = cell.SceneObject.GetComponent<DebugPanelCell>()!;
        shown.Option = row.Option;
        // A heading cell has nothing but its label to fill, and its option is now null.
        if (row.Option is not { } option)
        {
            shown.Label.Value = row.Category;
            return;
        }
        shown.Label.Value = option.Name;
        if (shown.Value != null)
            shown.Value.Value = option.ValueText;
        // A focused field is left alone, or a change elsewhere in the panel would overwrite what
        // is being typed.
        if (shown.Input != null && !shown.Input.IsFocused)
        {
            // Set on each fill, since a cell that last showed a number may now show a text.
            shown.Input.ContentType = option.Kind switch
            {
                DebugOptionKind.Integer => InputContentType.IntegerNumber,
                DebugOptionKind.Number => InputContentType.DecimalNumber,
                _ => InputContentType.Standard,
            };
            shown.Input.SetTextWithoutNotify(option.ValueText);
        }
        // Set without notifying: a notification would run the toggle's handler, so merely filling
        // a cell would write to the container and move Version again.
        shown.Toggle?.SetIsOnWithoutNotify(option.IsOn);
    }

    /// <summary>
    /// Sets exactly one of the cell's Toggle, Value and Input, and FillCell goes by which of them
    /// is there.
    /// </summary>
    private void BuildValue(int kind, DebugPanelCell cell, RectTransform slot)
    {
        switch (kind)
        {
            case CellKind.Toggle:
                var box = Skin.Image("Toggle", slot, Skin.CardInset);
                var boxRect = box.RectTransform;
                boxRect.AnchorMin = boxRect.AnchorMax = new Vector2(0f, 0.5f);
                boxRect.Pivot = new Vector2(0f, 0.5f);
                // The box of 90 just fits the slot's height of 92.
                boxRect.SizeDelta = new Vector2(90f, 90f);
                var toggle = box.SceneObject.AddComponent<Toggle>();
                var check = Skin.Image("Check", box.Transform, Skin.CheckMark);
                check.Color = Color.FromBytes(0x3E, 0xA8, 0x3A);
                check.RectTransform.StretchToParent();
                check.RectTransform.OffsetMin = new Vector2(6f, 6f);
                check.RectTransform.OffsetMax = new Vector2(-6f, -6f);
                check.RaycastTarget = false;
                toggle.CheckMark = check;
                // The panel moves Version on even when the setter throws, so the next Show puts
                // the mark back to the state last read.
                toggle.OnValueChanged.AddListener(on => _panel.Toggle(cell.Option!, on));
                cell.Toggle = toggle;
                break;
            case CellKind.Choice:
                var choice = Skin.TextButton("Choice", slot, "", SkinColor.Orange, 40f);
                ((RectTransform)choice.Transform).StretchToParent();
                // The button's caption serves as the value here; the cell's Label is the option's
                // name to its left.
                cell.Value = choice.SceneObject.GetComponentInChildren<Text>()!;
                Fit(cell.Value, 40f);
                choice.OnClick.AddListener(() => _panel.NextChoice(cell.Option!));
                break;
            default:
                var field = Skin.Image("Field", slot, Skin.CardCream);
                field.RectTransform.StretchToParent();
                var input = field.SceneObject.AddComponent<InputField>();
                var text = Label("Text", field.Transform, "", 40f, Skin.Ink, TextAlignment.Left, wordWrapping: false);
                text.RectTransform.StretchToParent();
                text.Margin = new Vector4(20f, 0f, 20f, 0f);
                input.TextComponent = text;
                input.CharacterLimit = 64;
                // Edit moves Version on for refused text too, so the next Show restores the stored
                // value once the field has lost focus. 99999 typed for a short exceeds 32767 and
                // is not set.
                input.OnEndEdit.AddListener(typed => _panel.Edit(cell.Option!, typed));
                cell.Input = input;
                break;
        }
    }

    /// <summary>
    /// Called before a row's labels are made, so the back comes first among the row's children.
    /// </summary>
    private static void RowPanel(RectTransform rect)
    {
        var back = Skin.Image("Back", rect, Skin.Rounded);
        back.Color = RowBack;
        back.RaycastTarget = false;
        back.RectTransform.StretchToParent();
    }

    private static Text NameLabel(RectTransform rect, float size)
    {
        var label = Label("Name", rect, "", size, Mist, TextAlignment.Left, wordWrapping: true);
        Fit(label, size);
        return label;
    }

    // long names shrink to their box rather than run out of it
    private static void Fit(Text label, float size)
    {
        // Overrides the wrapping a label was created with, button captions included. The size may
        // fall to 60%: 40 goes down to 24 at the least.
        label.WordWrapping = true;
        label.AutoSize = true;
        label.FontSizeMax = size;
        label.FontSizeMin = size * 0.6f;
    }

    /// <summary>
    /// Plain ints, as the list passes kinds around as int. The values only have to differ from one
    /// another.
    /// </summary>
    private static class CellKind
    {
        public const int Heading = 0;
        public const int Button = 1;
        public const int Field = 2;
        public const int Toggle = 3;
        public const int Choice = 4;
        public const int Hint = 5;
    }
}

/// <summary>What one row of the debug panel shows now, and its parts.</summary>
public sealed class DebugPanelCell : SceneBehaviour
{
    /// <summary>
    /// Null until the first fill and in a heading. The handlers use it without a check, which holds
    /// because only rows with an option get cells that have handlers.
    /// </summary>
    public DebugOption? Option { get; set; }
    public Text Label { get; set; } = null!;
    /// <summary>
    /// Set for hints and choices, as Input is for fields and Toggle for toggles; null means that
    /// this kind of row has no such part.
    /// </summary>
    public Text? Value { get; set; }
    public InputField? Input { get; set; }
    public Toggle? Toggle { get; set; }
}
