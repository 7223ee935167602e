using GameLib.Client.Finance;
using GameLib.Client.Finance.Types;
using Platform.Billing;
using Platform.Logging;
using Platform.Testing;

namespace GameLib.Client.Tests.Finance.Iap;

/// <summary>
/// An engine with a scripted store behind its billing service and the store layer over it, with every result it
/// hands on. <see cref="Restart"/> ends the run and starts the next one over the same data folder and store.
/// </summary>
public sealed class StoreFixture : IDisposable
{
    public static readonly InAppProduct[] Catalogue =
    [
        new("gems_1", "com.gems1", ProductType.Consumable, 0.99f, "$0.99") { BankItemIds = ["bank_gems"] },
        new("gems_2", "com.gems2", ProductType.Consumable, 1.99f, "$1.99") { BankItemIds = ["bank_chest", "fair_chest"] },
        new("no_ads", "com.noads", ProductType.NonConsumable, 2.99f, "$2.99"),
    ];

    private readonly string _dataDirectory = TestEngine.NewTemporaryDirectory();

    public StoreFixture(TestStore? store = null, bool install = true)
    {
        Store = store ?? new TestStore().AddProduct("com.gems1", "1,09 €").AddProduct("com.gems2", "2,19 €").AddProduct("com.noads", "3,29 €");
        Start(install);
    }

    public TestStore Store { get; }

    public TestEngine Engine { get; private set; } = null!;

    public EngineInAppController Controller { get; private set; } = null!;

    public List<ResultPurchase> Results { get; } = new();

    public List<bool> Readiness { get; } = new();

    public MemoryLogSink LogSink => Engine.LogSink;

    public void Initialize(IEnumerable<InAppProduct>? catalogue = null) =>
        Controller.InitializeAsync(catalogue ?? Catalogue, CancellationToken.None).GetAwaiter().GetResult();

    /// <summary>Initialises, switches delivery on and lets the store connect.</summary>
    public void Ready()
    {
        Initialize();
        Controller.Enable(true);
        Engine.RunFrame();
    }

    public void Restart(bool install = true)
    {
        Engine.Dispose();
        Store.Restart();
        Results.Clear();
        Readiness.Clear();
        Start(install);
    }

    public string Transactions => Engine.Engine.Prefs.GetString(BaseInAppController.TransactionsKey);

    public void Dispose()
    {
        try
        {
            Engine.Dispose();
        }
        finally
        {
            Directory.Delete(_dataDirectory, true);
        }
    }

    private void Start(bool install)
    {
        Engine = new TestEngine(_dataDirectory);
        Engine.Engine.Log.MinimumLevel = LogLevel.Info;
        Engine.Engine.Billing.Install(install ? Store : null);
        NewController();
    }

    /// <summary>A new controller over the billing service as it is now.</summary>
    public void NewController()
    {
        Controller = new EngineInAppController(Engine.Engine.Log, Engine.Engine.Waits);
        Controller.OnResultPurchase += Results.Add;
        Controller.CanHandlePurchasesChanged += Readiness.Add;
    }
}
