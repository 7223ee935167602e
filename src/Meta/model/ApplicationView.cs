/*
 * Bridges engine events to the view model's commands: Awake resolves the view model and
 * subscribes, the two handlers forward, and OnDestroy unsubscribes. MetaManager separately holds
 * the controller and window that make up the main screen.
 */
using GameLib.Meta.Content;
using GameLib.Meta.Startup;
using Platform.Scenes;
using R3;
using PlatformEngine = Platform.Engine;

namespace GameLib.Meta.Model;

/// <summary>Feeds the application's focus changes and its quit into the application view model.</summary>
public sealed class ApplicationView : SceneBehaviour
{
    private ApplicationViewModel? m_viewModel;
    private bool m_listening;

    protected override void Awake()
    {
        base.Awake();
        var locator = ServiceLocator.instance;
        // Without a view model the component stays idle, and m_listening stays false so that
        // OnDestroy has nothing to undo.
        if (locator == null || !locator.TryResolve(out m_viewModel) || m_viewModel == null)
            return;
        var application = PlatformEngine.Current.Application;
        application.FocusChanged += OnFocus;
        application.Quitting += OnQuit;
        m_listening = true;
    }

    protected override void OnDestroy()
    {
        // The events are reached through the current engine, so they are detached only while one
        // is running.
        if (m_listening && PlatformEngine.IsRunning)
        {
            var application = PlatformEngine.Current.Application;
            application.FocusChanged -= OnFocus;
            application.Quitting -= OnQuit;
        }
        m_listening = false;
        base.OnDestroy();
    }

    /// <summary>
    /// Forwards gained focus (true) as well as lost focus (false), whatever the command's name
    /// suggests.
    /// </summary>
    private void OnFocus(bool hasFocus) => m_viewModel?.applicationLostFocusCommand.Execute(hasFocus);

    private void OnQuit() => m_viewModel?.applicationQuitCommand.Execute(Unit.Default);
}

/// <summary>Names the meta's main screen, which the window service opens when its back stack runs empty.</summary>
public sealed class MetaManager : Singleton<MetaManager>
{
    public Controllers m_mainScreenController = Controllers.MENU_CONTROLLER;
    public Windows m_mainScreenWindow = Windows.CLICKER_SCREEN;

    public Controllers MainScreenController => m_mainScreenController;

    public Windows MainScreenWindow => m_mainScreenWindow;
}
