using Platform.Logging;

namespace Platform.Device;

public enum ScreenOrientation
{
    Unknown = 0,
    Portrait = 1,
    PortraitUpsideDown = 2,
    LandscapeLeft = 3,
    LandscapeRight = 4,
    AutoRotation = 5,
}

/// <summary>The device's screen orientation and which orientations it may turn to by itself.</summary>
public interface IScreenOrientationControl
{
    /// <summary>The current orientation; setting it locks the screen there, or lets it rotate with AutoRotation.</summary>
    ScreenOrientation Orientation { get; set; }

    bool AutorotateToPortrait { get; set; }
    bool AutorotateToPortraitUpsideDown { get; set; }
    bool AutorotateToLandscapeLeft { get; set; }
    bool AutorotateToLandscapeRight { get; set; }
}

/// <summary>
/// A desktop window does not turn: the orientation is read from the window's shape and every change asked for is
/// ignored, which is logged once.
/// </summary>
public sealed class DesktopScreenOrientation : IScreenOrientationControl
{
    private bool _logged;

    public ScreenOrientation Orientation
    {
        get
        {
            var app = Engine.Current.Application;
            return app.ScreenWidth > app.ScreenHeight ? ScreenOrientation.LandscapeLeft : ScreenOrientation.Portrait;
        }
        set => NotAvailable();
    }

    public bool AutorotateToPortrait { get => true; set => NotAvailable(); }
    public bool AutorotateToPortraitUpsideDown { get => true; set => NotAvailable(); }
    public bool AutorotateToLandscapeLeft { get => true; set => NotAvailable(); }
    public bool AutorotateToLandscapeRight { get => true; set => NotAvailable(); }

    private void NotAvailable()
    {
        if (_logged)
            return;
        _logged = true;
        Engine.Current.Log.Warning("[Screen] Orientation locking is not available on this platform");
    }
}
