using Platform.Scenes;

namespace GameLib.Engine.Scene;

/// <summary>An editor marker that outlines its rectangle; it does nothing while the game runs.</summary>
public sealed class GizmoRectView : SceneBehaviour
{
}
