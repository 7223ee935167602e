// Node fields are written by the graph reader.
#pragma warning disable CS0649

using GameLib.Core.Async;
using GameLib.UI;
using Platform.Composition;

namespace GameLib.Client.Tutorial.Catalogue;

/// <summary>Tints an action node green in graph views; no effect at run time.</summary>
[AttributeUsage(AttributeTargets.Class)]
public sealed class NodeCategoryObjectAttribute : Attribute
{
    public (byte R, byte G, byte B) Tint => (0, 127, 0);
}

/// <summary>Tints an action node blue, or the given colour, in graph views; no effect at run time.</summary>
[AttributeUsage(AttributeTargets.Class)]
public sealed class NodeCategoryUIAttribute : Attribute
{
    public NodeCategoryUIAttribute() => Tint = (0, 100, 255);

    public NodeCategoryUIAttribute(byte r, byte g, byte b) => Tint = (r, g, b);

    public (byte R, byte G, byte B) Tint { get; }
}

/// <summary>Points at an object, lets only that object take taps and waits for the given number of them.</summary>
public sealed class PressButtonAction : BaseAction
{
    /// <summary>
    /// Shared by all instances. Locking and unlocking must use the same tag, and it differs from
    /// the one in LockInputAction, so the two kinds of lock are released separately.
    /// </summary>
    public static readonly ScreenLockTag Tag = new("PressButtonAction");

    private readonly TutorialObject _tutorialObject;
    /// <summary>
    /// Null means that no arrow is shown; the taps are still restricted and counted.
    /// </summary>
    private readonly TutorialArrowSide? _side;
    private readonly int? _objectNumber;
    /// <summary>
    /// Null counts as one tap. Zero or less makes the tap loop run no pass, so the step ends
    /// without waiting for a tap.
    /// </summary>
    private readonly int? _amount;
    [Inject] private IScreenLocker _locker = null!;
    [Inject] private ITutorialController _tutorialController = null!;
    [Inject] private ITutorialArrow _tutorialArrow = null!;
    [Inject] private IScreenManager _screenManager = null!;

    public PressButtonAction(TutorialObject tutorialObject, TutorialArrowSide? side, int? objectNumber, int? amount)
    {
        _tutorialObject = tutorialObject;
        _side = side;
        _objectNumber = objectNumber;
        _amount = amount;
    }

    /// <summary>
    /// Sets the four services directly for a caller that creates the action without injection. With
    /// the shorter constructor they stay null until they are injected, so ExecuteAsync must not run
    /// before that.
    /// </summary>
    public PressButtonAction(TutorialObject tutorialObject, TutorialArrowSide? side, int? objectNumber, int? amount,
        IScreenLocker screenLocker, ITutorialController tutorialController, ITutorialArrow tutorialArrow, IScreenManager screenManager)
        : this(tutorialObject, side, objectNumber, amount)
    {
        _locker = screenLocker;
        _tutorialController = tutorialController;
        _tutorialArrow = tutorialArrow;
        _screenManager = screenManager;
    }

    public override async Task ExecuteAsync(CancellationToken ct)
    {
        // The object is looked up only after running animations end. This wait takes no token;
        // cancellation is passed only to the tap wait below.
        await _screenManager.WaitForAllAnim();
        // A missing object is logged by FindObject and ends the step normally, before anything is
        // locked or subscribed.
        var target = _tutorialController.FindObject(_tutorialObject, _objectNumber, "(PressButtonAction failed)");
        if (target == null)
            return;
        var arrowShown = false;
        var pressed = new AsyncEvent();
        void OnClick() => pressed.FireEvent();
        try
        {
            if (_side is { } side)
            {
                // Set before the await, so an arrow whose showing fails halfway is still hidden in
                // the finally block.
                arrowShown = true;
                await _tutorialArrow.ShowAsync(target, side, TutorialArrowLayer.OverUI);
            }
            _locker.LockAreaClick += OnClick;
            _locker.LockScreen(Tag, target);
            // With _amount null, left starts at 1 and one tap ends the loop; with 2 it takes the
            // values 2 and 1, so two taps are needed.
            for (var left = _amount ?? 1; left > 0; left--)
            {
                // Clears the previous tap, so that each pass waits for a new one.
                pressed.Reset();
                await pressed.WaitOwnedAsync(ct);
            }
        }
        finally
        {
            // Runs after the last tap, on cancellation and on an exception alike. It is also
            // reached with no lock taken, when showing the arrow throws.
            _locker.UnlockScreen(Tag);
            _locker.LockAreaClick -= OnClick;
            if (arrowShown)
            {
                // Locks again, now without a target, so the object can't be tapped a further time
                // while the arrow is going away.
                _locker.LockScreen(Tag);
                try
                {
                    await _tutorialArrow.HideAsync();
                }
                finally
                {
                    // Has its own finally, because a failure in hiding the arrow would otherwise
                    // leave the whole screen locked.
                    _locker.UnlockScreen(Tag);
                }
            }
        }
    }
}

/// <summary>
/// Finishes when the arrow has been shown and leaves it there; unlike PressButtonAction it hides
/// nothing itself, so a later HideArrowAction has to follow. It takes no lock either.
/// </summary>
public sealed class ShowArrowAction : BaseAction
{
    private readonly TutorialObject _tutorialObject;
    private readonly TutorialArrowSide _side;
    private readonly int? _objectNumber;
    private readonly TutorialArrowLayer _layer;
    [Inject] private ITutorialController _tutorialController = null!;
    [Inject] private ITutorialArrow _tutorialArrow = null!;

    public ShowArrowAction(TutorialObject tutorialObject, TutorialArrowSide side, int? objectNumber, TutorialArrowLayer layer)
    {
        _tutorialObject = tutorialObject;
        _side = side;
        _objectNumber = objectNumber;
        _layer = layer;
    }

    public ShowArrowAction(ITutorialController tutorialController, ITutorialArrow tutorialArrow, TutorialObject tutorialObject,
        TutorialArrowSide side, int? objectNumber, TutorialArrowLayer layer)
        : this(tutorialObject, side, objectNumber, layer)
    {
        _tutorialController = tutorialController;
        _tutorialArrow = tutorialArrow;
    }

    public TutorialObject TutorialObject => _tutorialObject;

    public TutorialArrowSide Side => _side;

    public int? ObjectNumber => _objectNumber;

    public TutorialArrowLayer Layer => _layer;

    public override Task ExecuteAsync(CancellationToken ct)
    {
        // Without the object the step counts as completed and the tutorial goes on with no arrow.
        var target = _tutorialController.FindObject(_tutorialObject, _objectNumber, "(Showing arrow failed)");
        return target == null ? Task.CompletedTask : _tutorialArrow.ShowAsync(target, _side, _layer);
    }
}

/// <summary>
/// Needs no target: it hides through the same arrow service that the showing actions use.
/// </summary>
public sealed class HideArrowAction : BaseAction
{
    [Inject] private ITutorialArrow _tutorialArrow = null!;

    public override Task ExecuteAsync(CancellationToken ct) => _tutorialArrow.HideAsync();
}

/// <summary>A lock taken here stays until a later unlock of the same kind or the tutorial's skip.</summary>
public sealed class LockInputAction(bool isLocked) : BaseAction
{
    /// <summary>
    /// Static so that an unlocking action can release the lock that a different, earlier instance
    /// took.
    /// </summary>
    public static readonly ScreenLockTag Tag = new("LockInputAction");

    [Inject] private IScreenLocker _locker = null!;

    public override Task ExecuteAsync(CancellationToken ct)
    {
        if (isLocked)
            _locker.LockScreen(Tag);
        else
            _locker.UnlockScreen(Tag);
        return Task.CompletedTask;
    }
}

/// <summary>
/// Holds the step for the given number of seconds; cancelling the token ends the wait early.
/// </summary>
public sealed class DelayAction(float delaySec) : BaseAction
{
    public float DelaySec => delaySec;

    public override Task ExecuteAsync(CancellationToken ct) => Platform.Engine.Current.Waits.Delay(delaySec, ct).AsTask();
}

/// <summary>
/// The three bool switches decide whether the value next to them counts; a switched-off value
/// reaches the action as null.
/// </summary>
[NodeCategoryObject]
public sealed class PressButtonActionNode : ActionNode
{
    [NodeField] private TutorialObject _tutorialObject;
    [NodeField] private bool _forObject;
    [NodeField] private int _objectNumber;
    [NodeField] private bool _withArrow = true;
    [NodeField] private TutorialArrowSide _side;
    [NodeField] private bool _pressCount;
    /// <summary>
    /// Used only when _pressCount is set. Without it the action gets null and asks for one tap, not
    /// two.
    /// </summary>
    [NodeField] private int _pressAmount = 2;

    /// <summary>
    /// For example, _objectNumber 3 with _forObject off passes null, which means no number at all
    /// and is not the same as number 0.
    /// </summary>
    public override BaseAction CreateAction() => new PressButtonAction(_tutorialObject, _withArrow ? _side : null,
        _forObject ? _objectNumber : null, _pressCount ? _pressAmount : null);
}

/// <summary>
/// The side is required here, as this action exists only to show the arrow; only the object number
/// can be switched off.
/// </summary>
[NodeCategoryObject]
public sealed class ShowArrowActionNode : ActionNode
{
    [NodeField] private TutorialObject _tutorialObject;
    [NodeField] private TutorialArrowLayer _layer;
    [NodeField] private TutorialArrowSide _side;
    [NodeField] private bool _forObject;
    [NodeField] private int _objectNumber;

    public override BaseAction CreateAction() =>
        new ShowArrowAction(_tutorialObject, _side, _forObject ? _objectNumber : null, _layer);
}

[NodeCategoryObject]
public sealed class HideArrowActionNode : ActionNode
{
    public override BaseAction CreateAction() => new HideArrowAction();
}

public sealed class LockInputActionNode : ActionNode
{
    /// <summary>
    /// Locks unless the graph says otherwise; a second node with false is needed to give input
    /// back.
    /// </summary>
    [NodeField] private bool _isLocked = true;

    public override BaseAction CreateAction() => new LockInputAction(_isLocked);
}

public sealed class DelayActionNode : ActionNode
{
    [NodeField] private float _delaySec = 1f;

    public override BaseAction CreateAction() => new DelayAction(_delaySec);
}
