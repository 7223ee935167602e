using Platform.Scenes;

namespace Client.Production.Views;

/// <summary>Tells its owner when its object is hidden (the component disabled or its hierarchy deactivated).</summary>
public sealed class OnDisableBehaviour : SceneBehaviour
{
    /// <summary>Called with this object; a second assignment replaces the first.</summary>
    public Action<SceneObject>? Disabled { get; set; }

    protected override void OnDisable() => Disabled?.Invoke(SceneObject);
}
