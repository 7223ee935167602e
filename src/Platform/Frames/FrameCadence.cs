namespace Platform.Frames;

/// <summary>When the next frame is due on a fixed cadence: a frame that ends late shortens the next wait instead of
/// slowing the rate, and one later than a whole period starts the cadence again rather than hurrying to catch up.</summary>
public static class FrameCadence
{
    /// <param name="lastDue">When the frame before was due.</param>
    /// <param name="now">The time this frame ended, on the same clock.</param>
    /// <param name="period">The length of a frame.</param>
    public static double NextDue(double lastDue, double now, double period)
    {
        var due = lastDue + period;
        return now - due > period ? now : due;
    }
}
