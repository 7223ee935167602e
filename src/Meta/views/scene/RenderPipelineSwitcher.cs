using GameLib.Meta.Startup;

namespace GameLib.Meta.Views;

public enum PipelineContext
{
    HOST = 0,
    META = 1,
}

public interface IRenderPipelineSwitcher
{
    void SwitchPipeline(PipelineContext newPipelineContext);
}

/// <summary>
/// Swaps the draw settings between the host game's and the meta's when the meta opens and closes. The host's are
/// those in use when the switcher is made, so a change the host makes later is undone by the next switch back.
/// </summary>
public sealed class RenderPipelineSwitcher : IRenderPipelineSwitcher
{
    public const string META_ASSET_PATH = "RenderPipelineAssets/MetaRenderPipelineAsset";
    private const string Sender = "RenderPipelineSwitcher";

    private readonly RenderPipelineAsset? m_hostAsset;
    private readonly RenderPipelineAsset? m_hostQualityAsset;
    private readonly RenderPipelineAsset? m_metaAsset;
    private PipelineContext m_currentContext = PipelineContext.HOST;

    public RenderPipelineSwitcher()
    {
        m_hostAsset = RenderPipelineSettings.defaultAsset;
        m_hostQualityAsset = RenderPipelineSettings.qualityAsset;
        m_metaAsset = Content.ResourcesPrefabsLoader.LoadResource<RenderPipelineAsset>(META_ASSET_PATH);
    }

    public PipelineContext currentContext => m_currentContext;

    public void SwitchPipeline(PipelineContext newPipelineContext)
    {
        if (newPipelineContext == m_currentContext)
            return;
        if (newPipelineContext == PipelineContext.META)
        {
            RenderPipelineSettings.defaultAsset = m_metaAsset;
            RenderPipelineSettings.qualityAsset = m_metaAsset;
        }
        else
        {
            RenderPipelineSettings.defaultAsset = m_hostAsset;
            RenderPipelineSettings.qualityAsset = m_hostQualityAsset;
        }
        m_currentContext = newPipelineContext;
        LogService.LogMessage("Render pipeline switched to " + newPipelineContext + " (" + (RenderPipelineSettings.defaultAsset?.name ?? "none") + ")", Sender);
    }
}

/// <summary>A named set of draw settings.</summary>
public sealed class RenderPipelineAsset
{
    public string name = "";
}

/// <summary>
/// The draw settings in use: the default and the current quality level's. Our renderer has one quality level, so
/// both are kept and the quality level's wins when it is set.
/// </summary>
public static class RenderPipelineSettings
{
    public static RenderPipelineAsset? defaultAsset { get; set; }

    public static RenderPipelineAsset? qualityAsset { get; set; }

    public static RenderPipelineAsset? current => qualityAsset ?? defaultAsset;
}
