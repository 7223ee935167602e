/*
 * Drives touch tests frame by frame. The constructor starts a TestEngine and puts one canvas in
 * it, Box adds images to that canvas, and Down, Move and Up change the finger's state and then run
 * one frame, so the engine has had a frame to react when they return. Disposing the scene disposes
 * the engine.
 */
using System.Numerics;
using Platform.Scenes;
using Platform.Testing;
using Platform.UI;

namespace GameLib.Client.Tests.UI;

/// <summary>A test engine with one unscaled screen-space canvas, boxes placed in screen pixels and finger 1 to
/// press them; the mouse does not press.</summary>
internal sealed class UIScene : IDisposable
{
    public const int Finger = 1;

    public UIScene(int targetFrameRate = 60)
    {
        Test = new TestEngine(targetFrameRate: targetFrameRate);
        Test.Engine.Input.MouseAsTouch = false;
        Canvas = new SceneObject("Canvas", typeof(RectTransform)).AddComponent<Canvas>();
    }

    public TestEngine Test { get; }

    public Canvas Canvas { get; }

    /// <summary>An image placed by its bottom-left corner.</summary>
    public Image Box(string name, float x, float y, float width, float height, Transform? parent = null)
    {
        var node = new SceneObject(name, parent ?? Canvas.Transform);
        var rect = node.AddComponent<RectTransform>();
        // With anchors and pivot at zero, the anchored position is the offset between the two
        // bottom-left corners: a box at 100, 100 sized 100 by 50 covers y 100 to 150.
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.Zero;
        rect.Pivot = Vector2.Zero;
        rect.SizeDelta = new Vector2(width, height);
        rect.AnchoredPosition = new Vector2(x, y);
        return node.AddComponent<Image>();
    }

    public void Frame(int count = 1) => Test.RunFrames(count);

    public void Down(float x, float y)
    {
        Test.Engine.Input.PressFinger(Finger, new Vector2(x, y));
        Frame();
    }

    public void Move(float x, float y)
    {
        Test.Engine.Input.MoveFinger(Finger, new Vector2(x, y));
        Frame();
    }

    public void Up()
    {
        Test.Engine.Input.ReleaseFinger(Finger);
        Frame();
    }

    public void Tap(float x, float y)
    {
        // Takes two frames, one pressed and one released.
        Down(x, y);
        Up();
    }

    public void Dispose() => Test.Dispose();
}
