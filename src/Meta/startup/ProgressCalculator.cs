namespace GameLib.Meta.Startup;

public interface IProgressCalculator
{
    IProgressCalculator RegisterProgressStage(string stageId, float weight);

    /// <summary>Raises the stage to <paramref name="stageProgress"/> (never lowers it) and gives the weighted whole.</summary>
    float GetProgressValue(string stageId, float stageProgress);
}

/// <summary>Overall progress over weighted stages, each of which only rises.</summary>
public sealed class ProgressCalculator : IProgressCalculator
{
    private const string Sender = "ProgressCalculator";

    private readonly List<(string id, float weight)> m_stages = new();
    private readonly Dictionary<string, float> m_values = new();

    public IProgressCalculator RegisterProgressStage(string stageId, float weight)
    {
        if (m_values.ContainsKey(stageId))
        {
            LogService.LogError("Cant add already existing stage with id " + stageId, Sender);
            return this;
        }
        m_stages.Add((stageId, weight));
        m_values[stageId] = 0f;
        return this;
    }

    public float GetProgressValue(string stageId, float stageProgress)
    {
        if (!m_values.TryGetValue(stageId, out var old))
        {
            LogService.LogError("Cant find stage with id " + stageId, Sender);
            return 0f;
        }
        m_values[stageId] = Math.Max(old, Math.Clamp(stageProgress, 0f, 1f));
        var total = 0f;
        foreach (var (_, weight) in m_stages)
            total += weight;
        if (total <= 0f)
            return 0f;
        var value = 0f;
        foreach (var (id, weight) in m_stages)
            value += weight / total * m_values[id];
        return value;
    }
}

/// <summary>The chain's five progress stages; raises the host's progress event whenever the whole rises.</summary>
public sealed class InitChainProgressController
{
    private readonly IProgressCalculator m_progressCalculator = new ProgressCalculator();
    private float m_oldProgressValue = -1f;

    public InitChainProgressController()
    {
        m_progressCalculator
            .RegisterProgressStage(InitialisationConstants.PRE_INIT_ADDRESSABLE_ID, InitialisationConstants.PRE_INIT_ADDRESSABLE_WEIGHT)
            .RegisterProgressStage(InitialisationConstants.PRE_INIT_STAGE_ID, InitialisationConstants.PRE_INIT_STAGE_WEIGHT)
            .RegisterProgressStage(InitialisationConstants.CONFIGS_STAGE_ID, InitialisationConstants.CONFIGS_STAGE_WEIGHT)
            .RegisterProgressStage(InitialisationConstants.ADDRESSABLE_STAGE_ID, InitialisationConstants.ADDRESSABLE_STAGE_WEIGHT)
            .RegisterProgressStage(InitialisationConstants.COMPLETE_INIT_STAGE_ID, InitialisationConstants.COMPLETE_INIT_STAGE_WEIGHT);
    }

    public void CallUpdateProgressEvent(string stageId, float stageProgress)
    {
        var value = m_progressCalculator.GetProgressValue(stageId, stageProgress);
        if (value <= m_oldProgressValue)
            return;
        m_oldProgressValue = value;
        MetaSdkAPI.events.RaiseInitProgressChanged(value);
    }
}
