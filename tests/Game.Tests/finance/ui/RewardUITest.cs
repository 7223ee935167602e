/*
 * Gives each reward UI test its own scene, localizer and fakes, since xUnit creates a new instance
 * of the class for every test, and disposes the scene afterwards.
 */
using System.Text;
using GameLib.Client.Tests.UI;
using Platform.Assets;
using Platform.Localization;
using Platform.Logging;
using Platform.Scenes;

namespace GameLib.Client.Tests.Finance.UI;

/// <summary>A headless engine with a canvas, the reward fakes and an English table holding the terms the views use.</summary>
public abstract class RewardUITest : IDisposable
{
    protected RewardUITest()
    {
        Scene = new UIScene();
        // Tests compare views with these texts word for word, so changing a term here breaks them.
        // {0} marks the spot where a view inserts its value.
        Localizer = new Localizer([new TextAsset("en", Encoding.UTF8.GetBytes(
            """
            { "language": "English", "code": "en", "terms": {
              "Resource/SoftCurrency": "Coins", "Resource/HardCurrency": "Gems", "Resource/UpgradeCurrency": "Bolts",
              "Resource/SoulsCurrency": "Souls", "Bank/FromSoulsCatchers": "from soul catchers",
              "Window/Generic/GetRewards": "Rewards", "Window/ChestOpen/Title": "Chest", "Window/Title": "Your rewards",
              "Desc/Amount": "You get {0}", "Desc/Speed": "Faster{0}" } }
            """))]);
    }

    internal UIScene Scene { get; }

    protected Localizer Localizer { get; }

    protected FakeFinanceProcessor Finance { get; } = new();

    protected FakeGameResources Resources { get; } = new();

    protected FakeAdaptiveItems Assets { get; } = new();

    /// <summary>
    /// Read from the current engine on each access and not stored.
    /// </summary>
    protected ILog Log => Platform.Engine.Current.Log;

    protected Transform Parent => Scene.Canvas.Transform;

    public virtual void Dispose() => Scene.Dispose();
}
