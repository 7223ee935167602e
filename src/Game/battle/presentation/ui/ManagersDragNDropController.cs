/*
 * Lets the player rearrange the line-up by dragging and tapping figures on the battle field.
 * InitSlots takes the slot list and BindInputActions connects one slot's drag handle; both are
 * needed before a drag can work. During a drag, Tick previews the result by lighting the target
 * slot and moving its figure to the dragged one's place, and the end of the drag makes the change
 * through IStartBattleFightController. The slot records are shared with the start screen, so their
 * Manager fields are kept in step with each change. Dispose detaches the handlers.
 */
using System.Numerics;
using Client.Battler.Components;
using Client.Managers.Components;
using Client.Managers.Definitions;
using Platform;

namespace Client.Battler.Presentation.UI;

using Entity = QEcs.Entity.Entity;

/// <summary>
/// Rearranges the line-up on the battle field: dragging a figure onto another allied slot moves it there or swaps
/// it with the manager standing there, dropping it elsewhere puts it back, and tapping it empties its slot. The
/// highlight follows the first slot in slot order strictly within <see cref="SwapMinDistance"/>; the drop takes the
/// nearest slot within it. Made by the start screen at each show over its slot list, disposed when it hides.
/// </summary>
public sealed class ManagersDragNDropController : IDisposable
{
    /// <summary>
    /// The field size that a full window of pointer movement is mapped to; the swap distance below
    /// is measured in scene units, not in pixels.
    /// </summary>
    public const float BaseHeight = 2880f;
    public const float BaseWidth = 1440f;
    public const float SwapMinDistance = 200f;

    private readonly IStartBattleFightController _startBattleFightController;
    private readonly float _currentHeightK;
    private readonly float _currentWidthK;
    /// <summary>
    /// The caller's own list, not a copy; null before InitSlots and after Dispose, and both Tick
    /// and the drop then stop early.
    /// </summary>
    private List<StartBattlerScreen.SlotInfo>? _slots;
    /// <summary>
    /// The views of allied slots only, used for highlights and for switching handles on and off.
    /// Target searches go through the full list instead.
    /// </summary>
    private readonly List<BattleManagerSlotEcsComponent> _slotViews = new();
    private bool _isDragging;
    /// <summary>
    /// The slot the drag started from; null when no drag has begun or the last one was finished.
    /// </summary>
    private Entity? _currManSlotE;
    private Entity? _prevNearestSlotE;
    private Platform.Scenes.Transform? _managerTr;

    /// <summary>
    /// Reads the window size once, so a later resize does not change the factors of this instance.
    /// </summary>
    public ManagersDragNDropController(IStartBattleFightController startBattleFightController)
        : this(startBattleFightController, Engine.Current.Window.Width, Engine.Current.Window.Height)
    {
    }

    public ManagersDragNDropController(IStartBattleFightController startBattleFightController, int screenWidth, int screenHeight)
    {
        _startBattleFightController = startBattleFightController;
        // Scene units per pixel. A window of 720 by 1440 gives 2 for both factors, so a finger
        // movement of 10 pixels shifts the figure by 20 units. The minimum of 1 keeps a window
        // size of 0 from dividing by zero.
        _currentHeightK = BaseHeight / Math.Max(1, screenHeight);
        _currentWidthK = BaseWidth / Math.Max(1, screenWidth);
    }

    /// <summary>The start screen's card-list refresh, run after a tap emptied a slot.</summary>
    public Action? RefreshList { get; set; }

    public bool IsDragging => _isDragging;

    /// <summary>The slot now highlighted as the drop target.</summary>
    public Entity? HighlightedSlot => _prevNearestSlotE;

    public void InitSlots(List<StartBattlerScreen.SlotInfo> slots)
    {
        _slots = slots;
        _slotViews.Clear();
        foreach (var slot in slots)
        {
            if (slot.Slot.Has<BFriendTag>() && slot.Slot.Get<VBattleManagerSlot>()?.Value is { } view)
                _slotViews.Add(view);
        }
    }

    /// <summary>
    /// Assigns the callbacks rather than adding to them, so binding a slot again replaces the old
    /// ones. The handle is found below the slot's view, so a slot has to be bound again when
    /// another figure comes to stand in it. A slot without an enabled handle is skipped.
    /// </summary>
    public void BindInputActions(StartBattlerScreen.SlotInfo slot)
    {
        if (DragViewOf(slot.Slot) is not { } view)
            return;
        view.SetCanDrag(true);
        view.SetK(_currentHeightK, _currentWidthK);
        view.Click = () => Click(slot);
        var slotEntity = slot.Slot;
        view.BeginDrag = () => SceneManagerBeginDrag(slotEntity);
        view.EndDrag = position =>
        {
            // The manager is read at the drop, not at binding, so the slot record's current
            // content is what gets moved.
            if (slot.Manager?.GetManagerDef() is { } definition)
                SceneManagerEndDrag(definition, position);
        };
    }

    public void SetCanDrag(bool value)
    {
        foreach (var view in _slotViews)
            FirstDragView(view)?.SetCanDrag(value);
    }

    /// <summary>
    /// Does nothing unless a drag is running. Each call compares the figure's present position with
    /// the slots and changes the preview only when the candidate differs from the last one.
    /// </summary>
    public void Tick()
    {
        if (!_isDragging || _managerTr == null || _slots == null)
            return;
        var position = _managerTr.Position;
        StartBattlerScreen.SlotInfo? candidate = null;
        foreach (var slot in _slots)
        {
            // The slot of origin is left out, so a figure near home has no target; slots without a
            // view have no position to compare.
            if (slot.Slot == _currManSlotE || SlotView(slot.Slot) is not { } view)
                continue;
            if (Vector3.Distance(view.Transform.Position, position) < SwapMinDistance)
            {
                candidate = slot;
                break;
            }
        }
        // Handles losing the target and changing it alike: the displaced figure returns to its own
        // slot and the lights go out. When moving straight from one slot to another, this call
        // only undoes the first preview, and the next call lights the second.
        if (candidate == null || (_prevNearestSlotE != null && _prevNearestSlotE != candidate.Slot))
        {
            if (_prevNearestSlotE != null && SlotView(_prevNearestSlotE) is { } previous && previous.Manager is { } figure)
                figure.Transform.Position = previous.Transform.Position;
            _prevNearestSlotE = null;
            TurnOffParticles();
            return;
        }
        if (_prevNearestSlotE == candidate.Slot)
            return;
        TurnOnParticles(candidate);
        // Previews the swap by showing the target's figure at the dragged one's slot. Only its
        // position changes; the slot records stay as they are until the drop.
        if (SlotView(candidate.Slot) is { Manager: { } other } && _currManSlotE != null && SlotView(_currManSlotE) is { } origin)
            other.Transform.Position = origin.Transform.Position;
        _prevNearestSlotE = candidate.Slot;
    }

    /// <summary>
    /// The record is emptied before the refresh runs, so the card list is rebuilt with this manager
    /// no longer placed.
    /// </summary>
    private void Click(StartBattlerScreen.SlotInfo slot)
    {
        slot.Manager = null;
        _startBattleFightController.ClearSlot(slot.Slot);
        RefreshList?.Invoke();
    }

    private void SceneManagerBeginDrag(Entity slotEntity)
    {
        _currManSlotE = slotEntity;
        _isDragging = true;
        _managerTr = DragViewOf(slotEntity)?.Transform;
    }

    private void SceneManagerEndDrag(ManagerDefinition dragged, Vector3 position)
    {
        _isDragging = false;
        if (_slots == null || _currManSlotE == null)
            return;
        var origin = Find(_currManSlotE);
        StartBattlerScreen.SlotInfo? target = null;
        var best = float.MaxValue;
        foreach (var slot in _slots)
        {
            if (slot.Slot == _currManSlotE || SlotView(slot.Slot) is not { } view)
                continue;
            var distance = Vector3.Distance(view.Transform.Position, position);
            // A strict comparison, so of two equally near slots the earlier in the list wins. With
            // slots 150 and 90 away the drop takes the one at 90, even if Tick lit the other
            // because it comes first.
            if (distance < best)
            {
                best = distance;
                target = slot;
            }
        }
        // No slot in reach: the figure goes back and nothing is changed. A distance of exactly 200
        // still counts as a hit here, while Tick asks for less than 200.
        if (target == null || origin == null || best > SwapMinDistance)
        {
            if (_managerTr != null && SlotView(_currManSlotE) is { } home)
                _managerTr.Position = home.Transform.Position;
        }
        else if (target.Manager?.GetManagerDef() is { } other)
        {
            // The target is occupied, so the two managers trade places. After the controller's
            // call the records are exchanged as well, and both slots are bound again because each
            // now holds another figure.
            _startBattleFightController.SwapManagers(target.Slot, other, _currManSlotE, dragged);
            (target.Manager, origin.Manager) = (origin.Manager, target.Manager);
            BindInputActions(target);
            BindInputActions(origin);
        }
        else
        {
            // The target is empty, so this is a move. The origin is cleared before the target is
            // filled, which keeps the manager from standing in two slots at once. Only the target
            // is bound again, as the origin has no manager left.
            _startBattleFightController.ClearSlot(_currManSlotE);
            _startBattleFightController.FillSlotManager(target.Slot, dragged);
            target.Manager = origin.Manager;
            origin.Manager = null;
            BindInputActions(target);
        }
        // All three outcomes end here, so the next drag starts without a light, target or figure
        // from this one.
        TurnOffParticles();
        _prevNearestSlotE = null;
        _currManSlotE = null;
        _managerTr = null;
    }

    /// <summary>
    /// Callers must have checked that the slot list is not null.
    /// </summary>
    private StartBattlerScreen.SlotInfo? Find(Entity slotEntity)
    {
        foreach (var slot in _slots!)
        {
            if (slot.Slot == slotEntity)
                return slot;
        }
        return null;
    }

    /// <summary>
    /// Walks over all allied views, so lighting one slot also puts out whichever was lit before.
    /// </summary>
    private void TurnOnParticles(StartBattlerScreen.SlotInfo slot)
    {
        var on = SlotView(slot.Slot);
        foreach (var view in _slotViews)
            view.SetDragNDropVfxActive(view == on);
    }

    private void TurnOffParticles()
    {
        foreach (var view in _slotViews)
            view.SetDragNDropVfxActive(false);
    }

    /// <summary>
    /// The handles belong to the figures and can outlive this controller. Clearing the callbacks
    /// keeps a later tap or drag from reaching it after disposal.
    /// </summary>
    private void UnBindInputActions()
    {
        foreach (var view in _slotViews)
        {
            if (FirstDragView(view) is not { } drag)
                continue;
            drag.Click = null;
            drag.BeginDrag = null;
            drag.EndDrag = null;
            drag.SetCanDrag(false);
        }
    }

    private static BattleManagerSlotEcsComponent? SlotView(Entity slot) => slot.Get<VBattleManagerSlot>()?.Value;

    private static ManagerDragNDropView? DragViewOf(Entity slot) => SlotView(slot) is { } view ? FirstDragView(view) : null;

    /// <summary>
    /// Takes the first enabled handle among the view and its children; disabled ones are passed
    /// over, and null means there is nothing to drag.
    /// </summary>
    private static ManagerDragNDropView? FirstDragView(BattleManagerSlotEcsComponent view)
    {
        var found = new List<ManagerDragNDropView>();
        view.GetComponentsInChildren(found);
        foreach (var drag in found)
        {
            if (drag.Enabled)
                return drag;
        }
        return null;
    }

    public void Dispose()
    {
        // Has to come before the view list is cleared, since it walks that list to find the
        // handles.
        UnBindInputActions();
        RefreshList = null;
        _slots = null;
        _slotViews.Clear();
        _currManSlotE = null;
        _prevNearestSlotE = null;
        _managerTr = null;
    }
}
