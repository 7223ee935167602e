/*
 * Turns touches, or swipe messages from the page, into calls of the handlers in four public lists.
 * Update records the touch points and CheckSwipe compares them, while OnJsSwipeHandle runs a list
 * directly. Start adds to each list a handler that raises Swiped, so both routes reach its
 * subscribers. Touches are read only after SetData has been given an object.
 */
using System.Numerics;
using Platform;
using Platform.Input;
using Platform.Scenes;

namespace Quenvale.VoRovirezADO.Player;

/// <summary>Detects swipes of more than 20 pixels along the dominant axis, on release or while the finger moves.</summary>
public sealed class SwipeComponent : SceneBehaviour
{
    public const float SWIPE_THRESHOLD = 20f;

    public readonly List<Action> m_onSwipeLeft = new();
    public readonly List<Action> m_onSwipeRight = new();
    public readonly List<Action> m_onSwipeTop = new();
    public readonly List<Action> m_onSwipeBot = new();
    /// <summary>
    /// Holds the latest touch position, while m_fingerUp holds where the movement started or where
    /// the last swipe was counted.
    /// </summary>
    public Vector2 m_fingerDown;
    public Vector2 m_fingerUp;
    /// <summary>
    /// When false, swipes are also checked on each move, so one long drag can count several times.
    /// </summary>
    public bool m_detectSwipeOnlyAfterRelease = true;
    private EditorUiObjects? m_data;

    /// <summary>Every swipe seen, for whoever watches ("left", "right", "up", "down").</summary>
    public event Action<string>? Swiped;

    public void SetData(EditorUiObjects _data) => m_data = _data;

    /// <summary>A swipe reported by the page: "swipe_right", "swipe_left", "swipe_up" or "swipe_down".</summary>
    public void OnJsSwipeHandle(string _event)
    {
        switch (_event)
        {
            case "swipe_right": Run(m_onSwipeRight); break;
            case "swipe_left": Run(m_onSwipeLeft); break;
            case "swipe_up": Run(m_onSwipeTop); break;
            case "swipe_down": Run(m_onSwipeBot); break;
        }
    }

    public float VerticalMove() => MathF.Abs(m_fingerDown.Y - m_fingerUp.Y);

    public float HorizontalValMove() => MathF.Abs(m_fingerDown.X - m_fingerUp.X);

    protected override void Start()
    {
        // Swiped is read when the handler runs, so subscribers added after Start are heard too.
        m_onSwipeLeft.Add(() => Swiped?.Invoke("left"));
        m_onSwipeRight.Add(() => Swiped?.Invoke("right"));
        m_onSwipeTop.Add(() => Swiped?.Invoke("up"));
        m_onSwipeBot.Add(() => Swiped?.Invoke("down"));
    }

    protected override void Update()
    {
        if (m_data == null)
            return;
        var touches = Engine.Current.Input.Touches;
        for (var i = 0; i < touches.Count; i++)
        {
            var touch = touches[i];
            switch (touch.Phase)
            {
                case TouchPhase.Began:
                    m_fingerUp = touch.Position;
                    m_fingerDown = touch.Position;
                    break;
                case TouchPhase.Moved when !m_detectSwipeOnlyAfterRelease:
                    m_fingerDown = touch.Position;
                    CheckSwipe();
                    break;
                case TouchPhase.Ended:
                    m_fingerDown = touch.Position;
                    CheckSwipe();
                    break;
            }
        }
    }

    private void CheckSwipe()
    {
        var vertical = VerticalMove();
        var horizontal = HorizontalValMove();
        // From (100, 100) to (130, 160) vertical is 60 and horizontal 30, so it is a swipe up.
        // Exactly 20 pixels, or an exact diagonal, runs nothing.
        if (vertical > SWIPE_THRESHOLD && vertical > horizontal)
        {
            // touch positions count y from the bottom edge: a larger y is further up
            Run(m_fingerDown.Y > m_fingerUp.Y ? m_onSwipeTop : m_onSwipeBot);
            // Makes this the new starting point, so a finger that keeps moving needs more than 20
            // further pixels for the next swipe.
            m_fingerUp = m_fingerDown;
        }
        else if (horizontal > SWIPE_THRESHOLD && horizontal > vertical)
        {
            Run(m_fingerDown.X > m_fingerUp.X ? m_onSwipeRight : m_onSwipeLeft);
            m_fingerUp = m_fingerDown;
        }
    }

    private static void Run(List<Action> handlers)
    {
        // An index loop lets a handler add to the list while it runs, which would make foreach
        // throw; the added handler runs in the same pass.
        for (var i = 0; i < handlers.Count; i++)
            handlers[i]();
    }
}
