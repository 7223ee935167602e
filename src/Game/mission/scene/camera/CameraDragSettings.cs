/*
 * Holds the numbers CameraMove works with: the sensitivity scales each drag step, the scroll
 * multiplier scales the step that is left over for the glide, and the dampening sets how fast that
 * glide fades.
 */
using Platform.Composition;
using Platform.Input;

namespace Client.Mission.Scene;

/// <summary>The mission camera's drag and glide settings.</summary>
public sealed class CameraMoveSpec
{
    private float _scrollSensitivity = 1f;
    private ScreenDepth _screenDepth = new();
    private float _dampening = 15f;
    private float _multiplierScrollDelta = 1f;

    public float ScrollSensitivity
    {
        get => _scrollSensitivity;
        set => _scrollSensitivity = value;
    }

    public ScreenDepth ScreenDepth
    {
        get => _screenDepth;
        set => _screenDepth = value ?? throw new ArgumentNullException(nameof(value));
    }

    public float Dampening
    {
        get => _dampening;
        set => _dampening = value;
    }

    public float MultiplierScrollDelta
    {
        get => _multiplierScrollDelta;
        set => _multiplierScrollDelta = value;
    }

    /// <summary>Points a plane-intercept screen depth at the scene's depth plane.</summary>
    public void ResolvePlane(IResolver container)
    {
        ArgumentNullException.ThrowIfNull(container);
        // Other conversions keep their Object as it is. CameraMove takes its clamping plane from
        // this Object, and without a plane there it does not clamp the camera.
        if (_screenDepth.Conversion == ScreenDepthConversion.PlaneIntercept)
            _screenDepth.Object = container.Resolve<DepthPlane>();
    }
}
