using Platform.Scenes;

namespace Client.Production.Views.Unique;

/// <summary>
/// Shows a unique building's character slots each time it is shown, after its scripted view has hidden them: the
/// stand-in for the level view that unlocks slots step by step, with every step reached.
/// </summary>
public sealed class SlotUnlocker : SceneBehaviour
{
    [SerializeField] private SceneObject[] _slots = [];

    /// <summary>For the template builder; add it after the scripted view.</summary>
    public void Configure(SceneObject[] slots) => _slots = slots;

    protected override void OnEnable()
    {
        foreach (var slot in _slots)
        {
            if (slot.IsAlive())
                slot.SetActive(true);
        }
    }
}
