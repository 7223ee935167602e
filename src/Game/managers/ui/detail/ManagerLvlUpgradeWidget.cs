/*
 * Shows one upgrade mode as a small chip and reports taps on it together with that mode. Build
 * stacks two faces with the same caption, gold for on and dark for off, gives them to a
 * TwoStatesButtonWidget and ties the mode to it through Configure. Awake then turns a button click
 * into the Click event. The click handler only raises the event; in this class the lit state
 * changes through SetActive alone.
 */
using Client.Managers.Model;
using Client.Managers.UI.Manager;
using Client.Mission.UI;
using GameLib.Client.Finance.UI;
using GameLib.UI;
using Platform;
using Platform.Scenes;
using Platform.UI;

namespace Client.Managers.UI;

/// <summary>One level-upgrade mode's chip on the mode button: lit while its mode is the current one.</summary>
public sealed class ManagerLvlUpgradeWidget : SceneBehaviour
{
    [SerializeField] private ManagersLvlUpgradeType _managersLvlUpgradeType;
    [SerializeField] private TwoStatesButtonWidget _button = null!;

    public event Action<ManagersLvlUpgradeType>? Click;

    public ManagersLvlUpgradeType LvlUpgradeType => _managersLvlUpgradeType;

    public bool IsActive => _button.IsActiveState;

    public void Configure(ManagersLvlUpgradeType type, TwoStatesButtonWidget button) => (_managersLvlUpgradeType, _button) = (type, button);

    /// <summary>
    /// Reads _button, so Configure has to run before the object wakes. The mode is read at click
    /// time, and a click without listeners does nothing.
    /// </summary>
    protected override void Awake() => _button.Click = () => Click?.Invoke(_managersLvlUpgradeType);

    public void SetActive(bool active) => _button.SetActiveState(active);

    public static ManagerLvlUpgradeWidget Build(Transform parent, ManagersLvlUpgradeType type, string caption, float x, float y)
    {
        var root = UIBuild.Centered(UIBuild.Node("Mode" + type, parent), x, y, 40f, 26f);
        // Both faces get the same parent, size and caption, so switching state swaps them in
        // place.
        SceneObject Chip(string name, string sprite, Color color, out UIButton button)
        {
            var face = RewardUIKit.Skinned(name, root, 40f, 26f, sprite);
            var label = ManagerUIKit.Bold("Caption", face.Transform, 38f, 24f, 16f, color, 0f, 1f);
            label.Value = caption;
            button = HudKit.Button(face);
            face.RaycastTarget = false;
            return face.SceneObject;
        }
        var on = Chip("On", Skin.Badge(SkinColor.Gold), ManagerUIKit.Ink, out var btOn);
        var off = Chip("Off", Skin.PanelDark, new Color(1f, 1f, 1f, 0.6f), out var btOff);
        var twoStates = root.SceneObject.AddComponent<TwoStatesButtonWidget>();
        twoStates.Configure(btOn, btOff, on, off);
        var widget = root.SceneObject.AddComponent<ManagerLvlUpgradeWidget>();
        widget.Configure(type, twoStates);
        return widget;
    }
}
