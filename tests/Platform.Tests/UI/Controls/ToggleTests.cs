/*
 * Checks that a toggle flips on a tap, shows its check mark through alpha and obeys its group.
 * Both tests build toggles with the Toggle helper, tap them through the fixture and compare the
 * states and the reported changes.
 */
using Platform.Tests.UI.Events;
using Platform.UI.Controls;
using Xunit;

namespace Platform.Tests.UI.Controls;

public sealed class ToggleTests : IDisposable
{
    private readonly PointerFixture _f = new();

    public void Dispose() => _f.Dispose();

    /// <summary>
    /// Toggles built with the same list report into it together, so the list also shows the order
    /// in which they change.
    /// </summary>
    private Toggle Toggle(string name, float x, List<bool> changes)
    {
        var toggle = _f.Box(name, x, 0, 100, 100).SceneObject.AddComponent<Toggle>();
        toggle.CheckMark = _f.Box(name + "-check", 10, 10, 20, 20, toggle.Transform);
        toggle.OnValueChanged.AddListener(changes.Add);
        return toggle;
    }

    [Fact]
    public void A_click_flips_it_and_setting_without_notify_stays_quiet()
    {
        var changes = new List<bool>();
        var toggle = Toggle("sound", 0, changes);
        _f.Frame();
        _f.Tap(50, 50);
        Assert.True(toggle.IsOn);
        Assert.Equal(1f, toggle.CheckMark!.Alpha);
        // The check mark has to follow the silent change too, although no event is recorded.
        toggle.SetIsOnWithoutNotify(false);
        Assert.Equal(0f, toggle.CheckMark.Alpha);
        Assert.Equal(new[] { true }, changes);
    }

    [Fact]
    public void A_group_keeps_one_on_and_will_not_let_the_last_go_off()
    {
        var changes = new List<bool>();
        var group = _f.Canvas.SceneObject.AddComponent<ToggleGroup>();
        var a = Toggle("a", 0, changes);
        var b = Toggle("b", 200, changes);
        a.Group = group;
        b.Group = group;
        a.IsOn = true;
        _f.Frame();
        // Hits b, which spans 200 to 300. The group turns a off before b reports on, which gives
        // the false, true in the middle of the recorded changes.
        _f.Tap(250, 50);
        Assert.Equal((false, true), (a.IsOn, b.IsOn));
        // b is the last one on, so the group refuses the tap and nothing is recorded.
        _f.Tap(250, 50);
        Assert.True(b.IsOn);
        group.AllowSwitchOff = true;
        _f.Tap(250, 50);
        Assert.False(group.AnyTogglesOn());
        Assert.Equal(new[] { true, false, true, false }, changes);
    }
}
