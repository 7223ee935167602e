using Platform;
using Platform.App;
using Platform.Frames;
using Platform.Logging;
using Platform.Rendering;
using Platform.Rendering.Raylib;
using Platform.Rendering.Showcase;
using Platform.UI;
using Platform.UI.Showcase;

namespace VarnickManor.Desktop;

/// <summary>Opens the window (or its headless stand-in), starts the engine and runs frames until quit.</summary>
public sealed class DesktopHost
{
    private const string Title = "Varnick Manor";
    private const int FrameRate = 60;

    private readonly DesktopOptions _options;

    public DesktopHost(DesktopOptions options) => _options = options;

    public int Run()
    {
        var dataDirectory = Path.GetFullPath(_options.DataDirectory ?? DataFolder.DefaultPath());
        IWindow window;
        IRenderBackend backend;
        IClock clock;
        if (_options.Headless)
        {
            window = new HeadlessWindow(_options.Width, _options.Height);
            backend = new RecordingBackend(_options.Width, _options.Height);
            // a headless run moves one frame's worth of time per frame, from the real date
            clock = new ManualClock(new SystemClock().UtcNow, 1.0 / FrameRate);
        }
        else
        {
            window = new RaylibWindow(_options.Width, _options.Height, Title);
            RaylibWindow.SetTargetFps(FrameRate);
            backend = new RaylibBackend();
            clock = new SystemClock();
        }

        try
        {
            using var engine = new Engine(new EngineOptions
            {
                Backend = backend,
                Window = window,
                Clock = clock,
                DataDirectory = dataDirectory,
                TargetFrameRate = FrameRate,
                // without a sound card (a virtual display) the device logs it and stays silent
                Audio = _options.Headless ? null : new RaylibAudioDevice(),
            });
            engine.ClearColor = Color.Black;
            if (_options.Scene == DesktopOptions.UIShowcaseScene)
            {
                UIShowcase.Build();
            }
            else if (_options.Scene == DesktopOptions.WorldShowcaseScene)
            {
                WorldShowcase.Build();
            }
            else if (_options.Scene == DesktopOptions.ArtGalleryScene)
            {
                ArtGallery.Build();
            }
            else if (_options.Scene is DesktopOptions.RewardsScene or DesktopOptions.RewardScene)
            {
                RewardScenes.Build(_options.Scene == DesktopOptions.RewardScene);
            }
            else if (_options.Scene is DesktopOptions.LoadingScene or DesktopOptions.DialogScene)
            {
                ShellScenes.Build(_options.Scene);
            }
            else
            {
                GameLaunch.Start();
                // the boot screen stays up whenever the game has nothing of its own on screen yet
                var boot = new BootScreen(backend, backend.LoadFont(FontSet.Default().Sources(FontStyle.Bold), 64), engine.Art);
                engine.Loop.Register(FramePhase.Render, () =>
                {
                    if (GameLaunch.IsLoadingScreenShown)
                        return;
                    boot.Time = (float)engine.Time.UnscaledTime;
                    boot.Progress = Math.Min(1f, boot.Time / 3f);
                    boot.Draw();
                });
            }
            engine.Loop.Register(FramePhase.Input, () =>
            {
                if (window.IsKeyPressed(Key.Escape))
                    engine.Log.Info("[Desktop] Back");
            }, order: 1);

            var frames = engine.RunUntilQuit(_options.Frames ?? long.MaxValue);
            if (_options.Screenshot != null && !SaveScreenshot(backend, _options.Screenshot))
                return 1;
            engine.Log.Info($"[Desktop] Stopped after {frames} frames");
            return 0;
        }
        finally
        {
            backend.Dispose();
            window.Dispose();
        }
    }

    private static bool SaveScreenshot(IRenderBackend backend, string path)
    {
        if (backend.IsHeadless)
        {
            Console.Error.WriteLine($"--screenshot: a headless run draws no pixels; '{path}' was not written");
            return false;
        }
        if (backend.SaveScreenshot(path))
            return true;
        Console.Error.WriteLine($"--screenshot: '{path}' could not be written");
        return false;
    }
}
