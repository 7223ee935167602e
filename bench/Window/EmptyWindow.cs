/*
 * Draws a fixed number of simple frames in a Raylib window and prints two lines of figures to
 * standard output. The first line gives the time from process launch to the first finished frame;
 * the second gives averages over the frames after a warm-up. Both have the form that
 * WindowRatio.Measure parses.
 */
using System.Diagnostics;
using System.Globalization;
using Raylib_cs;

namespace VarnickManor.Bench.Window;

/// <summary>
/// The reference of the window ratio: a bare Raylib window of the game's size and flags, drawing a bar and a line of
/// text each frame, unpaced. Prints the same lines as the desktop host's <c>--frame-cpu</c>.
/// </summary>
internal static class EmptyWindow
{
    public static int Run(int frames, int from)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        // Raylib reads these flags when it creates the window, so they must be set before
        // InitWindow.
        Raylib.SetConfigFlags(ConfigFlags.VSyncHint | ConfigFlags.ResizableWindow);
        Raylib.InitWindow(540, 960, "empty");
        Raylib.SetTargetFPS(60);
        var cpuAtStart = TimeSpan.Zero;
        long wallAtStart = 0;
        for (var frame = 1; frame <= frames && !Raylib.WindowShouldClose(); frame++)
        {
            Raylib.BeginDrawing();
            Raylib.ClearBackground(Color.Black);
            // Multiplying before the integer division keeps the steps: frame 25 gives 100 pixels,
            // frame 100 gives 0.
            Raylib.DrawRectangle(70, 860, 400 * (frame % 100) / 100, 24, Color.Gold);
            Raylib.DrawText("Loading...", 70, 820, 24, Color.White);
            Raylib.EndDrawing();
            if (frame == 1)
            {
                var sinceLaunch = DateTime.Now - Process.GetCurrentProcess().StartTime;
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"first-frame: {sinceLaunch.TotalMilliseconds:F0} ms after launch"));
            }
            // Sampled after this frame has ended, so with 900 frames and from 300 the averages
            // cover frames 301 to 900, 600 in all.
            if (frame == from)
            {
                cpuAtStart = Process.GetCurrentProcess().TotalProcessorTime;
                wallAtStart = Stopwatch.GetTimestamp();
            }
        }
        var measured = frames - from;
        var cpu = (Process.GetCurrentProcess().TotalProcessorTime - cpuAtStart).TotalMilliseconds / measured;
        var wall = Stopwatch.GetElapsedTime(wallAtStart).TotalMilliseconds / measured;
        var workingSet = Process.GetCurrentProcess().WorkingSet64 / (1024.0 * 1024.0);
        // Invariant formatting keeps the decimal point that WindowRatio's pattern expects.
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"frame-cpu: {measured} frames, {cpu:F3} ms cpu, {wall:F3} ms wall per frame, working set {workingSet:F0} MB"));
        Raylib.CloseWindow();
        return 0;
    }
}
