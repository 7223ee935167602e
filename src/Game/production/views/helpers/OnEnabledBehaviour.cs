using Platform.Scenes;

namespace Client.Production.Views;

/// <summary>Tells its owner when its object is shown (the component enabled in an active hierarchy).</summary>
public sealed class OnEnabledBehaviour : SceneBehaviour
{
    /// <summary>Called with this object; a second assignment replaces the first.</summary>
    /// <remarks>Hides the enabled flag of <see cref="Behaviour"/>; reach the flag through a <see cref="Behaviour"/> reference.</remarks>
    public new Action<SceneObject>? Enabled { get; set; }

    protected override void OnEnable() => Enabled?.Invoke(SceneObject);
}
