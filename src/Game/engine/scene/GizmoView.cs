using Platform;
using Platform.Scenes;

namespace GameLib.Engine.Scene;

/// <summary>An editor marker drawn as a gizmo; it does nothing while the game runs.</summary>
public sealed class GizmoView : SceneBehaviour
{
#pragma warning disable IDE1006, CA1051 // the templates set these fields by these names
    public float size = 1f;
    public string text = string.Empty;
    public bool wireframe = true;
    public bool selectedOnly = true;
    public bool showAxes;
    public Transform? lineTarget;
    public Color color = new(1f, 0.92156863f, 0.015686275f, 1f);
#pragma warning restore IDE1006, CA1051
}
