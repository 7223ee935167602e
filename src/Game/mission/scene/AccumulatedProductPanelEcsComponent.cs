/*
 * Shows the store's amount as text and hides its whole object while the building is not bought.
 * AddToEntity registers the panel under two view keys, so that amount reports reach
 * SetAccumulatedProduct and purchase reports reach SetOpened.
 */
using Client.Buildings.Components;
using Client.Buildings.Contracts;
using GameLib.Client.Ecs;
using Platform.Scenes;
using Platform.UI;

namespace Client.Mission.Scene;

using Entity = QEcs.Entity.Entity;

/// <summary>The amount of product waiting in a bought building's store.</summary>
public class AccumulatedProductPanelEcsComponent : SceneBehaviour, IEcsComponent, IAccumulatedProductView, IBuildingStateView
{
    [SerializeField]
    private Text? _txtValue;

    public string Value { get; private set; } = "";

    public virtual ScopeBindType BindType => ScopeBindType.Mission;

    /// <summary>For the template builder, before the panel wakes.</summary>
    public void Configure(Text value) => _txtValue = value;

    /// <summary>
    /// Clears any text the template carries until the first report; this goes through _txtValue,
    /// hence Configure has to come earlier.
    /// </summary>
    protected override void Awake() => SetAccumulatedProduct("", 0f);

    public virtual void AddToEntity(Entity entity)
    {
        entity.Set<VAccumulatedProductView, IAccumulatedProductView>(this);
        entity.Set<VBuildingStateView, IBuildingStateView>(this);
    }

    public virtual void SetAccumulatedProduct(string value, float fillAmount)
    {
        // Kept even without a text widget, so Value can be read on a bare component. The fill
        // amount is not used here.
        Value = value;
        if (_txtValue != null)
            _txtValue.Value = value;
    }

    public virtual void SetOpened(bool isOpened, bool interactable, bool firstOpened, bool isLastBuilding) => SceneObject.SetActive(isOpened);
}
