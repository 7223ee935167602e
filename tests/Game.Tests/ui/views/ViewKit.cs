using System.Numerics;
using GameLib.Client.Tests.UI.Screens;
using GameLib.Engine.Installers;
using GameLib.UI;
using Platform.Audio;
using Platform.Logging;
using Platform.Scenes;
using Platform.Testing;
using Platform.UI;
using Xunit;

namespace GameLib.Client.Tests.UI.Views;

/// <summary>An engine, a screen manager and the UI settings holders, with builders of views and popups as a template
/// would wire them. Every view event is written to <see cref="Calls"/>.</summary>
public sealed class ViewKit : IDisposable
{
    public const string Open = "Open";
    public const string Close = "Close";
    public const string ShadeIn = "ShadeIn";

    public ViewKit()
    {
        Test.Engine.Log.MinimumLevel = LogLevel.Info;
        Manager = new ScreenManager(Root, new LazyBinding<IScreenLocker>(), Assets, LoadingRoot);
        UIAnimatorSettings.S = new UIAnimatorSettings(new Dictionary<string, IAnimation>
        {
            [Open] = new Scale { By = Vector3.One, Duration = 0.25f },
            [Close] = new Scale { By = Vector3.Zero, Duration = 0.25f },
            [ShadeIn] = new Fade { From = 0f, To = 1f, Duration = 0.5f },
        });
        UIGlobals.S = new UIGlobals { SoundPlayer = Sounds };
    }

    public TestEngine Test { get; } = new();
    public ScreenManager Manager { get; }
    public LazyBinding<IUIRootView> Root { get; } = new();
    public ScreenKit.FakeAssetProvider Assets { get; } = new();
    public ScreenKit.FakeLoadingScreenRoot LoadingRoot { get; } = new();
    public List<string> Calls { get; } = new();
    public RecordingSoundPlayer Sounds { get; } = new();

    public void Dispose()
    {
        UIAnimatorSettings.S = null;
        UIGlobals.S = null;
        Test.Dispose();
    }

    /// <summary>A view with an animation of the given names, built inactive as a template is and then injected (so
    /// registered and hidden).</summary>
    public TestView View(string show = UIAnimatorSettings.NoAnimation, string hide = UIAnimatorSettings.NoAnimation,
        string fadeIn = UIAnimatorSettings.NoAnimation, bool animated = true)
    {
        var root = new SceneObject("View", typeof(RectTransform));
        root.SetActive(false);
        var view = root.AddComponent<TestView>();
        if (animated)
            root.AddComponent<UIViewAnimation>().Configure(show, hide, fadeIn);
        return Inject(view);
    }

    /// <summary>A popup with its window, a shade with an image, a close widget and, when asked, a blur texture below
    /// it and an open sound.</summary>
    public TestPopup Popup(bool blur, AudioClip[]? clips = null, string show = UIAnimatorSettings.NoAnimation)
    {
        var root = new SceneObject("Popup", typeof(RectTransform));
        root.SetActive(false);
        var shade = new SceneObject("Shade", root.Transform).AddComponent<RectTransform>();
        shade.SceneObject.AddComponent<Image>();
        var window = new SceneObject("Window", root.Transform).AddComponent<RectTransform>();
        if (blur)
            new SceneObject("Blur", shade).AddComponent<RawImage>().SceneObject.AddComponent<UIBlurTexture>();
        var sound = clips == null ? null : root.AddComponent<OpenSoundWidget>();
        sound?.Configure(clips!);
        var popup = root.AddComponent<TestPopup>();
        popup.Configure(root.AddComponent<CloseableWidget>(), window, shade, sound);
        root.AddComponent<UIPopupViewAnimation>().Configure(show, UIAnimatorSettings.NoAnimation, ShadeIn);
        return Inject(popup);
    }

    /// <summary>Runs frames until <paramref name="task"/> is done and observes it.</summary>
    public void Finish(Task task) => FramesUntil(task);

    public T Finish<T>(Task<T> task)
    {
        FramesUntil(task);
        return task.GetAwaiter().GetResult();
    }

    /// <summary>Runs frames until <paramref name="task"/> is done (at most 120) and returns how many it took.</summary>
    public int FramesUntil(Task task)
    {
        var frames = 0;
        while (!task.IsCompleted && frames < 120)
        {
            Test.RunFrame();
            frames++;
        }
        Assert.True(task.IsCompleted, "not done within 120 frames");
        task.GetAwaiter().GetResult();
        return frames;
    }

    /// <summary>Wakes the view's object as an instantiated template would, then injects it (which hides it).</summary>
    private T Inject<T>(T view)
        where T : UIView
    {
        view.SceneObject.SetActive(true);
        view.Construct(Manager);
        Record(view);
        return view;
    }

    private void Record(UIView view)
    {
        view.Enabled += _ => Calls.Add("Enabled");
        view.Disabled += _ => Calls.Add("Disabled");
        view.BeforeShown += (_, f) => Calls.Add("BeforeShown " + f);
        view.OnShown += (_, f) => Calls.Add("OnShown " + f);
        view.AfterShown += (_, f) => Calls.Add("AfterShown " + f);
        view.BeforeHidden += _ => Calls.Add("BeforeHidden");
        view.OnHidden += (_, f) => Calls.Add("OnHidden " + f);
        view.AfterHidden += _ => Calls.Add("AfterHidden");
    }

    public sealed class RecordingSoundPlayer : IUISoundPlayer
    {
        public List<string> Played { get; } = new();

        public void Play(AudioClip sound) => Played.Add(sound.Name);

        public void PlayBonus(AudioClip sound) => throw new NotSupportedException();

        public void PlayGameplay(AudioClip sound) => throw new NotSupportedException();
    }
}

public sealed class TestView : UIView
{
    public int Initialized { get; private set; }

    protected override void InitializeView() => Initialized++;
}

public sealed class TestPopup : UIPopupView
{
    protected override void InitializeView()
    {
    }
}
