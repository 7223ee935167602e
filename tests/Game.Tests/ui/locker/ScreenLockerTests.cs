/*
 * Drives a ScreenLocker against a real UI scene and checks its lock, its delayed picture and the
 * hole it opens over a target. xUnit builds a new instance for each test and theory row, so the
 * scene, the view, the locker and both event counters start fresh. A test calls the locker, runs
 * frames where an effect needs time, then reads IsLocked, the "Locker" object and the hole's
 * rectangle.
 */
using System.Numerics;
using GameLib.UI;
using Platform;
using Platform.Cameras;
using Platform.Logging;
using Platform.Physics;
using Platform.Scenes;
using Platform.UI;
using Platform.UI.Controls;
using Xunit;

namespace GameLib.Client.Tests.UI.Locker;

public sealed class ScreenLockerTests : IDisposable
{
    private static readonly ScreenLockTag A = new("A");
    private static readonly ScreenLockTag B = new("B");
    private static readonly ScreenLockTag U = new("U");

    private readonly UIScene _ui = new();
    private readonly Image _target;
    private readonly UIScreenLockView _view;
    private readonly ScreenLocker _locker;
    private int _changes;
    private int _areaClicks;

    public ScreenLockerTests()
    {
        _target = _ui.Box("Target", 100, 200, 80, 40);
        _view = UIScreenLockView.Build(_ui.Canvas.Transform);
        _locker = new ScreenLocker(_view);
        _locker.LockChanged += () => _changes++;
        _locker.LockAreaClick += () => _areaClicks++;
        _ui.Frame();
    }

    public void Dispose()
    {
        _locker.Dispose();
        _ui.Dispose();
    }

    private SceneObject LockerObject => _view.SceneObject.FindChild("Locker")!;

    private SceneObject Hole => _view.Redirect!.SceneObject;

    [Fact]
    public void The_lock_holds_while_any_tag_locks_and_its_picture_hides_a_tenth_of_a_second_after_it_ends()
    {
        Assert.False(LockerObject.ActiveSelf);
        _locker.LockScreen(A);
        _locker.LockScreen(B);
        _locker.UnlockScreen(A);
        Assert.True(_locker.IsLocked);
        Assert.True(LockerObject.ActiveSelf);

        _locker.UnlockScreen(B);

        Assert.False(_locker.IsLocked);
        // Five frames after the last unlock the picture is still up and three more hide it, while
        // IsLocked has dropped at once.
        _ui.Frame(5);
        Assert.True(LockerObject.ActiveSelf);
        _ui.Frame(3);
        Assert.False(LockerObject.ActiveSelf);
        // Two locks and two unlocks make 4. The unlock of A counts although B still holds the
        // lock, and the late hiding of the picture adds nothing.
        Assert.Equal(4, _changes);
    }

    [Fact]
    public void A_lock_that_returns_within_the_delay_never_flickers()
    {
        _locker.LockScreen(A);
        _locker.UnlockScreen(A);
        // Four frames are shorter than the delay, so the hide is still pending when A locks again.
        // The 20 checked frames run past the moment it was due, so a hide that was not called off
        // would be caught.
        _ui.Frame(4);
        _locker.LockScreen(A);

        for (var i = 0; i < 20; i++)
        {
            _ui.Frame();
            Assert.True(LockerObject.ActiveSelf);
        }
    }

    /// <summary>
    /// Each row is a script of steps and whether the lock holds afterwards. In "lock A, lock A,
    /// unlock A" one unlock undoes both locks, since a set keeps A once. In "add U, lock A, unlock
    /// all, lock B" the unlocker U outlives the unlock all and still suspends B.
    /// </summary>
    public static TheoryData<string, bool> SetCases => new()
    {
        { "lock A, lock A, unlock A", false },
        { "lock A, add U", false },
        { "lock A, add U, remove U", true },
        { "add U, lock A, unlock all, lock B", false },
        { "add U, unlock all, remove U, lock B", true },
        { "lock A, unlock B", true },
        { "unlock A", false },
    };

    [Theory, MemberData(nameof(SetCases))]
    public void Tags_are_kept_in_sets_and_unlockers_suspend_the_lock(string steps, bool locked)
    {
        foreach (var step in steps.Split(", "))
        {
            // This step must be caught before the slicing below, which would cut it into the
            // action "unlock a" and the tag "l" and throw. "lock A" gives the action "lock" and
            // the tag "A".
            if (step == "unlock all")
            {
                _locker.UnlockAll();
                continue;
            }
            // A new tag is made for each step, so the rows rely on tags with the same text being
            // equal.
            var tag = new ScreenLockTag(step[^1..]);
            switch (step[..^2])
            {
                case "lock": _locker.LockScreen(tag); break;
                case "unlock": _locker.UnlockScreen(tag); break;
                case "add": _locker.AddUnlocker(tag); break;
                case "remove": _locker.RemoveUnlocker(tag); break;
                default: throw new ArgumentException(step);
            }
        }
        // Ten frames outlast the hide delay, so the picture and IsLocked must agree by now.
        _ui.Frame(10);

        Assert.Equal(locked, _locker.IsLocked);
        Assert.Equal(locked, LockerObject.ActiveSelf);
    }

    [Fact]
    public void The_hole_sits_over_the_target_and_its_button_clicks_through_it()
    {
        var button = _target.SceneObject.AddComponent<Button>();
        var uiButton = _target.SceneObject.AddComponent<UIButton>();
        var clicks = 0;
        uiButton.Click += () => clicks++;
        _ui.Test.Advance(1);   // past the button's first click guard
        _ui.Frame();

        _ui.Test.Engine.Log.MinimumLevel = LogLevel.Info;

        _locker.LockScreen(A, _target);

        Assert.True(Hole.ActiveSelf);
        Assert.Equal(new Rect(100, 200, 80, 40), ((RectTransform)Hole.Transform).GetWorldRect());
        _ui.Frame();   // hits come from what was on screen
        _ui.Tap(300, 600);   // on the lock: nothing
        // A tap on the covered area does not raise LockAreaClick. It comes with the click that
        // passes through the hole, so both counters rise together.
        Assert.Equal((0, 0), (clicks, _areaClicks));
        _ui.Tap(140, 220);
        Assert.Equal((1, 1), (clicks, _areaClicks));
        Assert.Contains(_ui.Test.LogSink.Records, r => r.Text.Contains("PointerClick"));
    }

    [Fact]
    public void A_manual_click_target_gets_only_the_click()
    {
        var holder = _target.SceneObject.AddComponent<HolderButton>();
        var clicks = 0;
        holder.OnClick += () => clicks++;
        _ui.Frame();
        _locker.LockScreen(A, _target);
        _ui.Frame();

        // The press lasts ten frames so that a forwarded press could show up as a hold. It is not
        // forwarded, and the release arrives as one click.
        _ui.Down(140, 220);
        _ui.Frame(10);
        Assert.False(holder.IsHold);
        _ui.Up();

        Assert.Equal((1, 1), (clicks, _areaClicks));
    }

    [Fact]
    public void Releasing_the_holes_tag_closes_the_hole_while_other_tags_keep_the_lock()
    {
        _target.SceneObject.AddComponent<Button>();
        _locker.LockScreen(B);
        _locker.LockScreen(A, _target);

        // A opened the hole, so its unlock closes it and drops the click handler. B locked without
        // a target and keeps the screen locked.
        _locker.UnlockScreen(A);

        Assert.True(_locker.IsLocked);
        Assert.False(Hole.ActiveSelf);
        Assert.Null(_view.Redirect!.PointerClick);
    }

    [Fact]
    public void A_new_hole_replaces_the_old_one_and_unlock_all_closes_it()
    {
        _target.SceneObject.AddComponent<Button>();
        var other = _ui.Box("Other", 300, 300, 20, 20);
        other.SceneObject.AddComponent<Button>();
        _locker.LockScreen(A, _target);

        _locker.LockScreen(B, other);
        // The hole belongs to B by now, so the unlock of A must leave it open.
        _locker.UnlockScreen(A);

        Assert.True(Hole.ActiveSelf);
        Assert.Equal(new Rect(300, 300, 20, 20), ((RectTransform)Hole.Transform).GetWorldRect());
        _locker.UnlockAll();
        Assert.False(Hole.ActiveSelf);
    }

    [Fact]
    public void A_target_without_buttons_is_logged_and_its_hole_does_nothing()
    {
        _ui.Test.ExpectError("[UI] Cannot find redirect buttons for /Canvas/Target!");

        _locker.LockScreen(A, _target);

        Assert.True(_locker.IsLocked);
        Assert.True(Hole.ActiveSelf);
        _ui.Frame();
        _ui.Tap(140, 220);
        Assert.Equal(0, _areaClicks);
    }

    [Fact]
    public void A_tutorial_redirect_sends_the_touches_to_another_object()
    {
        var real = _ui.Box("Real", 400, 400, 10, 10);
        var button = real.SceneObject.AddComponent<Button>();
        var clicks = 0;
        button.OnClick.AddListener(() => clicks++);
        _target.SceneObject.AddComponent<TutorialRedirect>().Button = real.SceneObject;
        _ui.Frame();

        _locker.LockScreen(A, _target);
        _ui.Frame();
        // The tap lands in the target's box, far from Real at (400, 400), so the click can only
        // arrive through the redirect.
        _ui.Tap(140, 220);

        Assert.Equal(1, clicks);
    }

    [Fact]
    public void A_world_target_gets_the_hole_over_its_box_collider_seen_through_the_main_camera()
    {
        var cameraObject = new SceneObject("Camera") { Tag = Camera.MainCameraTag };
        cameraObject.Transform.Position = new Vector3(0f, 0f, -10f);
        cameraObject.AddComponent<Camera>().OrthographicSize = 5f;   // 96 pixels a unit on a 960 tall window
        var building = new SceneObject("Building");
        building.Transform.Position = new Vector3(1f, 2f, 0f);
        building.AddComponent<Button>();
        var collider = new SceneObject("Shape", building.Transform).AddComponent<BoxCollider2D>();
        collider.Size = new Vector2(2f, 1f);
        // The collider sits on an inactive child, so the search has to go below the target and
        // include inactive objects.
        collider.SceneObject.SetActive(false);

        _locker.LockScreen(A, building.Transform);

        var hole = ((RectTransform)Hole.Transform).GetWorldRect();
        // The window's centre is (270, 480). The building is 1 unit right and 2 up, so its centre
        // is at (366, 672); taking off half of the 192 by 96 pixel collider gives the corner (270,
        // 624).
        Assert.Equal(270f + 96f - 96f, hole.X, 3);
        Assert.Equal(480f + 192f - 48f, hole.Y, 3);
        Assert.Equal((192f, 96f), (hole.Width, hole.Height));
    }

    [Fact]
    public void A_world_target_without_a_box_collider_is_logged_and_the_lock_still_holds()
    {
        _ui.Test.ExpectError("Cannot find BoxCollider2D in object /Building");
        var building = new SceneObject("Building");
        building.AddComponent<Button>();

        _locker.LockScreen(A, building.Transform);

        Assert.True(_locker.IsLocked);
    }

    [Fact]
    public void Once_the_view_is_gone_only_the_sets_change()
    {
        _locker.LockScreen(A);
        EngineObject.DestroyImmediate(_view.SceneObject);
        // Taken after the view is destroyed, so the calls below must not raise LockChanged, not
        // even the one with a target.
        var changes = _changes;

        _locker.LockScreen(B);
        _locker.UnlockScreen(A);
        _locker.LockScreen(A, _target);
        _locker.UnlockAll();
        _ui.Frame(10);

        Assert.Equal(changes, _changes);
        Assert.False(_locker.IsLocked);
    }

    private sealed class TutorialRedirect : Component, ITutorialRedirect
    {
        public SceneObject? Button { get; set; }

        public SceneObject? GetTutorialButton() => Button;
    }
}
