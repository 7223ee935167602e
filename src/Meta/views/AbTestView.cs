/*
 * Binds a label to the A/B test name from AbTestsViewModel. Awake destroys the object outside the
 * test application, otherwise subscribes, and OnDestroy ends the subscription.
 */
using GameLib.Meta.Content;
using GameLib.Meta.Model;
using GameLib.Meta.Startup;
using Platform.Scenes;
using Platform.UI;
using R3;

namespace GameLib.Meta.Views;

/// <summary>Shows the A/B test name, in the SDK's test application only.</summary>
public sealed class AbTestView : SceneBehaviour
{
    [SerializeField] public Text? m_abTestNameText;

    private AbTestsViewModel? m_abTestsViewModel;
    private IDisposable? m_subscription;

    protected override void Awake()
    {
        base.Awake();
        if (!ExternalLibrariesConstants.isTestApp)
        {
            Destroy(SceneObject);
            return;
        }
        var locator = ServiceLocator.instance;
        // Without a live locator or a registered view model the label keeps its text and no later
        // attempt is made.
        if (!locator.IsAlive() || !locator.TryResolve(out m_abTestsViewModel) || m_abTestsViewModel == null)
            return;
        m_subscription = m_abTestsViewModel.abTestName.Subscribe(name =>
        {
            if (m_abTestNameText != null)
                m_abTestNameText.Value = name ?? "";
        });
    }

    protected override void OnDestroy()
    {
        // Null when Awake returned before subscribing.
        m_subscription?.Dispose();
        base.OnDestroy();
    }
}
