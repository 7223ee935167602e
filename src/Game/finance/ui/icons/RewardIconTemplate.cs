using Platform.Scenes;

namespace GameLib.Client.Finance.UI;

/// <summary>Set on a container whose layout holds one shape of reward icon (a list of rows): every icon made under it
/// is a copy of this template, whatever template its reward or its factory would choose.</summary>
public sealed class RewardIconTemplate : SceneBehaviour
{
    public string Template { get; set; } = RewardIconViewFactoryBase.AssetName;

    /// <summary>The template the container asks for; null when <paramref name="parent"/> asks for none.</summary>
    public static string? Of(Transform parent) => parent.SceneObject.GetComponent<RewardIconTemplate>()?.Template;
}
