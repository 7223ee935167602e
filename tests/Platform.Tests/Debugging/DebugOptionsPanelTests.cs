/*
 * Checks how DebugOptionsPanel turns the public members of plain objects into rows, and how edits,
 * presses and change notices travel between the two. Kitchen, Pantry and Cellar are the sample
 * containers; PanelOf adds them to a new panel in argument order, and Option finds a row again by
 * its member name. The tests then act through the panel and compare the option's text with the
 * container's own property, so a value kept only in the panel would be noticed. The last test
 * drives DebugPanelView in a running test engine, where keys and taps take effect once a frame has
 * run.
 */
using System.ComponentModel;
using Platform.Composition;
using Platform.Debugging;
using Xunit;

namespace Platform.Tests.Debugging;

/// <summary>Plain objects as the debug panel's options: members to lines, their order, edits and refreshes.</summary>
public sealed class DebugOptionsPanelTests
{
    /// <summary>
    /// The member names are the texts shown for a choice and the declared order is the order it
    /// steps through, so renaming or reordering them changes the expected lists below.
    /// </summary>
    private enum Flavour
    {
        Plain,
        Salted,
        Smoked,
    }

    /// <summary>
    /// Holds one member for each kind of row and one for each reason to be left out. The order of
    /// declaration matters, because members of equal sort order are expected in that order.
    /// </summary>
    [Category("Kitchen")]
    private sealed class Kitchen : ITickable, INotifyPropertyChanged
    {
        /// <summary>
        /// A field of its own lets Restock and Refill change the value without going through the
        /// property.
        /// </summary>
        private int _portions;

        public event PropertyChangedEventHandler? PropertyChanged;

        [DisplayName("Dish name"), SortOrder(1)]
        public string Dish { get; set; } = "soup";

        /// <summary>
        /// The setter raises no PropertyChanged, so Serve, Tick and a typed edit change the number
        /// silently. The refresh test depends on this; a notice raised here would break its stale
        /// reading.
        /// </summary>
        public int Portions
        {
            get => _portions;
            set => _portions = value;
        }

        public float Salt { get; set; } = 0.5f;

        public bool Hot { get; set; }

        public Flavour Taste { get; set; }

        /// <summary>
        /// Having no setter is what makes this row ReadOnly, and the order -1 puts it ahead of the
        /// members left at the default order but behind Restock at -2.
        /// </summary>
        [SortOrder(-1)]
        public string Hint => "Cook before serving";

        [Browsable(false)]
        public int Secret { get; set; }

        [DisplayName("Serve it")]
        public void Serve() => Portions--;

        [SortOrder(-2)]
        public void Restock() => _portions = 10;

        /// <summary>
        /// Throws on each press, to show what the panel does with an exception from a button.
        /// </summary>
        public void Burn() => throw new InvalidOperationException("on fire");

        public void Season(int grams) => Salt += grams;

        /// <summary>
        /// Public and without arguments like Serve, yet it gets no button because it implements
        /// ITickable.
        /// </summary>
        public void Tick() => Portions++;

        /// <summary>As a container's own operation does: the value changes and the change is said.</summary>
        public void Refill(int portions)
        {
            _portions = portions;
            PropertyChanged?.Invoke(this, new PropertyChangedEventArgs(nameof(Portions)));
        }
    }

    [Category("Kitchen")]
    private sealed class Pantry
    {
        /// <summary>
        /// Its default order is lower than that of Dish, which is 1, yet the row is expected after
        /// Dish: sorting stays within one container, and a later container's rows follow those
        /// already under the heading.
        /// </summary>
        public int Jars { get; set; }
    }

    [Category("Cellar")]
    private sealed class Cellar
    {
        public void Open()
        {
        }
    }

    /// <summary>
    /// Containers are added one by one, and a category's heading takes its place from the first
    /// container that names it.
    /// </summary>
    private static DebugOptionsPanel PanelOf(params object[] containers)
    {
        var panel = new DebugOptionsPanel();
        foreach (var container in containers)
            panel.AddOptions(container);
        return panel;
    }

    /// <summary>
    /// Looks up the member name in code, not the display name, so Serve is found although its row
    /// reads "Serve it". Heading rows have no option and never match; Single throws when the member
    /// has no row or more than one.
    /// </summary>
    private static DebugOption Option(DebugOptionsPanel panel, string member) =>
        panel.Rows.Single(r => r.Option?.MemberName == member).Option!;

    [Fact]
    public void Members_become_lines_by_kind_under_their_category_in_sort_order()
    {
        // Pantry comes last on purpose: its row must move up under Kitchen instead of opening a
        // second heading after Cellar.
        var panel = PanelOf(new Kitchen(), new Cellar(), new Pantry());

        var lines = panel.Rows.Select(r => r.IsHeading ? "# " + r.Category : $"{r.Option!.Name}:{r.Option.Kind}");
        // lower orders first; at one order values come before buttons, each as declared. Operations that take
        // arguments or implement an interface (the tick) and members marked not browsable are left out; a second
        // container of a category joins its heading
        Assert.Equal(
        [
            "# Kitchen", "Restock:Button", "Hint:ReadOnly", "Portions:Integer", "Salt:Number", "Hot:Toggle", "Taste:Choice",
            "Serve it:Button", "Burn:Button", "Dish name:Text", "Jars:Integer",
            "# Cellar", "Open:Button",
        ], lines);
        Assert.Equal("Cook before serving", Option(panel, "Hint").ValueText);
        Assert.Equal("soup", Option(panel, "Dish").ValueText);
    }

    /// <summary>
    /// The third value is whether the edit is accepted, the fourth the text afterwards. Refused
    /// input leaves the starting value of 0 or 0.5: 99999999999 is beyond an int's 2147483647, and
    /// NaN is refused although a float can hold it. Spaces around a number are ignored, and an
    /// empty text is a valid string.
    /// </summary>
    [Theory]
    [InlineData("Portions", "12", true, "12")]
    [InlineData("Portions", " -3 ", true, "-3")]
    [InlineData("Portions", "1.5", false, "0")]
    [InlineData("Portions", "99999999999", false, "0")]
    [InlineData("Portions", "lots", false, "0")]
    [InlineData("Salt", "0.25", true, "0.25")]
    [InlineData("Salt", "1e3", true, "1000")]
    [InlineData("Salt", "NaN", false, "0.5")]
    [InlineData("Salt", "0,25", false, "0.5")]
    [InlineData("Dish", "", true, "")]
    [InlineData("Dish", "stew", true, "stew")]
    public void Typed_values_are_set_only_when_they_fit_the_kind(string member, string typed, bool set, string shown)
    {
        var kitchen = new Kitchen();
        var panel = PanelOf(kitchen);
        var option = Option(panel, member);

        Assert.Equal(set, panel.Edit(option, typed));
        Assert.Equal(shown, option.ValueText);
        // Reads the container itself, in the invariant culture so that the decimal point doesn't
        // depend on the machine.
        Assert.Equal(shown, member switch
        {
            "Portions" => kitchen.Portions.ToString(System.Globalization.CultureInfo.InvariantCulture),
            "Salt" => kitchen.Salt.ToString(System.Globalization.CultureInfo.InvariantCulture),
            _ => kitchen.Dish,
        });
    }

    [Fact]
    public void Toggles_and_choices_write_through_and_a_choice_wraps_to_the_first()
    {
        var kitchen = new Kitchen();
        var panel = PanelOf(kitchen);

        panel.Toggle(Option(panel, "Hot"), true);
        Assert.True(kitchen.Hot);
        Assert.True(Option(panel, "Hot").IsOn);

        var taste = Option(panel, "Taste");
        var seen = new List<string>();
        // Four steps over three members show the wrap: from Plain to Salted, Smoked, back to
        // Plain, then Salted again.
        for (var i = 0; i < 4; i++)
        {
            panel.NextChoice(taste);
            seen.Add(taste.ValueText);
        }
        Assert.Equal(["Salted", "Smoked", "Plain", "Salted"], seen);
        Assert.Equal(Flavour.Salted, kitchen.Taste);
        Assert.Throws<InvalidOperationException>(() => Option(panel, "Dish").NextChoice());
    }

    [Fact]
    public void A_notified_change_refreshes_its_value_and_a_press_refreshes_every_value()
    {
        var kitchen = new Kitchen();
        var panel = PanelOf(kitchen);
        var portions = Option(panel, "Portions");
        var version = panel.Version;

        kitchen.Refill(4);
        Assert.Equal("4", portions.ValueText);
        Assert.True(panel.Version > version);

        // a change nobody announces stays unseen until the panel reads again
        kitchen.Tick();
        // Portions is now 5 while the row still says 4. The version is taken afresh here so that
        // the last assertion covers only the changes that follow.
        version = panel.Version;
        Assert.Equal("4", portions.ValueText);
        kitchen.Refill(5);
        Assert.Equal("5", portions.ValueText);

        // Serve lowers 5 to 4 and Restock writes 10 to the field, both without a notice, so the
        // new texts can only come from the panel reading the values again after a press.
        panel.Press(Option(panel, "Serve"));
        Assert.Equal("4", portions.ValueText);
        panel.Press(Option(panel, "Restock"));
        Assert.Equal("10", portions.ValueText);
        Assert.True(panel.Version > version);
    }

    [Fact]
    public void A_failing_button_is_reported_and_the_panel_goes_on()
    {
        var panel = PanelOf(new Kitchen());
        var failures = new List<string>();
        panel.OptionFailed += (option, failed) => failures.Add(option.Name + ": " + failed.Message);

        panel.Press(Option(panel, "Burn"));
        panel.Press(Option(panel, "Restock"));

        // The message is that of the exception thrown inside Burn, not of a wrapper added by the
        // call.
        Assert.Equal(["Burn: on fire"], failures);
        Assert.Equal("10", Option(panel, "Portions").ValueText);
    }

    [Fact]
    public void A_container_is_offered_once()
    {
        var kitchen = new Kitchen();
        var panel = PanelOf(kitchen, kitchen);

        // Options counts containers here, not members, since one Kitchen alone has several rows.
        Assert.Single(panel.Options);
        Assert.Single(panel.Rows, r => r.IsHeading);
        kitchen.Refill(3);
        Assert.Equal("3", Option(panel, "Portions").ValueText);
    }

    [Fact]
    public void The_back_quote_key_opens_and_closes_the_panel_over_its_lines()
    {
        using var test = new Platform.Testing.TestEngine();
        var kitchen = new Kitchen();
        var view = DebugPanelView.Build(PanelOf(kitchen, new Cellar()));
        test.RunFrame();
        Assert.False(view.IsOpen);

        test.Window.PressKey(Platform.Rendering.Key.Grave);
        test.RunFrame();
        Assert.True(view.IsOpen);
        // Headings take a cell as well, so a row's index in Rows is also its index in the list.
        Assert.Equal(view.Panel.Rows.Count, view.List.ActiveCellCount);
        var portions = view.List.CellOf(view.Panel.Rows.ToList().FindIndex(r => r.Option?.MemberName == "Portions"))!
            .SceneObject.GetComponent<DebugPanelCell>()!;
        Assert.Equal("0", portions.Input!.Text);

        // a tap on a button's row runs it
        var restock = view.List.CellOf(view.Panel.Rows.ToList().FindIndex(r => r.Option?.MemberName == "Restock"))!;
        Span<System.Numerics.Vector3> corners = stackalloc System.Numerics.Vector3[4];
        restock.GetWorldCorners(corners);
        // Corners 0 and 2 lie diagonally opposite, so their mean is the middle of the row.
        var centre = new System.Numerics.Vector2((corners[0].X + corners[2].X) / 2f, (corners[0].Y + corners[2].Y) / 2f);
        // Press and release each get a frame of their own, so that the input is seen going down
        // and then up as a tap.
        test.Engine.Input.PressFinger(1, centre);
        test.RunFrame();
        test.Engine.Input.ReleaseFinger(1);
        test.RunFrame();
        Assert.Equal(10, kitchen.Portions);
        Assert.Equal("10", portions.Input.Text);

        // a value changed while the panel is open shows in its row
        kitchen.Refill(7);
        test.RunFrame();
        Assert.Equal("7", portions.Input.Text);

        // while a value is typed the key types, the panel stays
        portions.Input.ActivateInputField();
        test.Window.PressKey(Platform.Rendering.Key.Grave);
        test.RunFrame();
        Assert.True(view.IsOpen);
        portions.Input.DeactivateInputField();

        test.Window.PressKey(Platform.Rendering.Key.Grave);
        test.RunFrame();
        Assert.False(view.IsOpen);
    }
}
