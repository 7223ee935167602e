using Platform.Scenes;

namespace Platform.Cameras;

public partial class Camera
{
    /// <summary>The tag that marks the camera the world is seen through.</summary>
    public const string MainCameraTag = "MainCamera";

    private static readonly List<Camera> Found = new(4);

    /// <summary>The first enabled camera on an active object tagged <see cref="MainCameraTag"/> in the loaded scenes,
    /// or null. Looks the scenes through on each call: keep the result rather than asking every frame.</summary>
    public static Camera? Main
    {
        get
        {
            SceneManager.Current.FindObjectsOfType(Found);
            Camera? main = null;
            for (var i = 0; i < Found.Count && main == null; i++)
            {
                if (Found[i].IsActiveAndEnabled && Found[i].CompareTag(MainCameraTag))
                    main = Found[i];
            }
            Found.Clear();
            return main;
        }
    }
}
