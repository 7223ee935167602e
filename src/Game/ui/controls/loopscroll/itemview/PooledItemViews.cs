using GameLib.Engine.Pools;
using Platform.Scenes;
using Platform.UI;

namespace GameLib.UI.Controls.LoopScroll.ItemView;

/// <summary>What the template factories share: their pool root, and item views taken from and given back to the
/// object pool.</summary>
internal static class PooledItemViews
{
    /// <summary>A rect-transform object named after the factory's object plus <paramref name="suffix"/>, under it.</summary>
    public static Transform MakePoolRoot(Component factory, string suffix)
    {
        var root = new SceneObject(factory.SceneObject.Name + suffix, typeof(RectTransform));
        root.Transform.SetParent(factory.Transform, false);
        return root.Transform;
    }

    public static SceneObject Spawn(Component factory, SceneObject? template)
    {
        if (template == null)
            throw new InvalidOperationException(factory.SceneObject.Name + ": no item view template is set");
        var copy = template.Spawn(null, System.Numerics.Vector3.Zero, default, 0)
            ?? throw new InvalidOperationException(factory.SceneObject.Name + ": the pool could not make a copy of " + template.Name);
        // a copy is made after its scene was injected: its localised texts (a button's caption) take the game's localizer
        if (global::Client.Core.LocalizationHelper.Localizer is { } localizer)
            LocalizedText.ConstructAll(copy.SceneObject, localizer);
        return copy.SceneObject;
    }

    public static void Return(Transform go, Transform poolRoot)
    {
        go.SetParent(poolRoot, false);
        go.Recycle(0, 0);
    }
}
