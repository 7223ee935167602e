/*
 * Two steps of the initialisation chain that make content available to the meta. Each HandleData
 * takes its service from the shared InitialisationData, which must hold it before the step runs,
 * and awaits one call on it. Exceptions other than OutOfMemoryException become a failed result
 * with ADDRESSABLE_ERROR, so the chain gets a value rather than a throw. HLoadAddressable asks for
 * content by label and passes progress on, while HFetchResources has the fetch helpers load
 * assets.
 */
using GameLib.Meta.Startup;

namespace GameLib.Meta.Content;

/// <summary>Downloads the meta's screens and remote content once the player's data has arrived.</summary>
public sealed class HLoadAddressable : BaseChainHandler<InitialisationData, QVMetaErrorData>
{
    public static readonly string[] Labels = ["__meta__ui", "__meta__remote"];

    private readonly InitChainProgressController? m_initChainProgressController;

    public HLoadAddressable(InitChainProgressController? initChainProgressController)
        : base(InitialisationConstants.H_LOAD_ADDRESSABLE) => m_initChainProgressController = initChainProgressController;

    protected override async Task<ChainDataHandlingResult<QVMetaErrorData>> HandleData(InitialisationData data)
    {
        var result = new ChainDataHandlingResult<QVMetaErrorData>();
        try
        {
            var addressables = data.m_addressableService ?? throw new InvalidOperationException("The asset service is not created");
            // The spread hands over a new collection, so the shared Labels array is not exposed. A
            // failed download comes back as m_success = false and is rethrown below, so both kinds
            // of failure leave through the one catch.
            var loaded = await addressables.LoadDependency([.. Labels], ChangeProgress, CancellationToken.None);
            if (!loaded.m_success)
                throw new InvalidOperationException("Cant load dependency.\n" + loaded.m_error);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            result.m_success = false;
            result.m_error = new QVMetaErrorData(QVMetaErrorType.ADDRESSABLE_ERROR, e.Message);
            LogService.LogError(e.Message, "HLoadAddressable");
        }
        return result;
    }

    public void ChangeProgress(float value) => m_initChainProgressController?.CallUpdateProgressEvent(InitialisationConstants.ADDRESSABLE_STAGE_ID, value);
}

/// <summary>Preloads the init lifetime of every fetch helper; a single asset that fails does not fail the step.</summary>
public sealed class HFetchResources : BaseChainHandler<InitialisationData, QVMetaErrorData>
{
    public HFetchResources()
        : base(InitialisationConstants.H_FETCH_RESOURCES)
    {
    }

    protected override async Task<ChainDataHandlingResult<QVMetaErrorData>> HandleData(InitialisationData data)
    {
        var result = new ChainDataHandlingResult<QVMetaErrorData>();
        try
        {
            var fetch = data.m_fetchService ?? throw new InvalidOperationException("The fetch service is not created");
            // Passing false selects the init lifetime, so FetchHelper reads initPreload. It
            // catches load exceptions per asset, which leaves this catch the failures outside that
            // loop, such as a missing service.
            await fetch.FetchResources(false);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            result.m_success = false;
            result.m_error = new QVMetaErrorData(QVMetaErrorType.ADDRESSABLE_ERROR, e.Message);
            LogService.LogError(e.Message, "HFetchResources");
        }
        return result;
    }
}
