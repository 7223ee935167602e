/*
 * Combines the separate progress of the startup stages into one overall figure for the host.
 * InitChainProgressController registers its stages once, in its constructor;
 * CallUpdateProgressEvent then hands each report to ProgressCalculator, which stores it and
 * returns the weighted average over the registered stages. The controller passes that average on
 * as an event only when it exceeds the last one sent. A stage has to be registered before it
 * reports, since an unknown id logs an error and yields 0.
 */
namespace GameLib.Meta.Startup;

public interface IProgressCalculator
{
    IProgressCalculator RegisterProgressStage(string stageId, float weight);

    /// <summary>Raises the stage to <paramref name="stageProgress"/> (never lowers it) and gives the weighted whole.</summary>
    float GetProgressValue(string stageId, float stageProgress);
}

/// <summary>One stage's progress (0..1, only rising) and weight.</summary>
public sealed class ProgressStageData
{
    public float m_stageValue;
    public float m_stageWeight;
}

/// <summary>Overall progress over weighted stages, each of which only rises; weights summing to 0 give 0.</summary>
public sealed class ProgressCalculator : IProgressCalculator
{
    private const string Sender = "ProgressCalculator";

    // registration order is kept: the sum runs over the stages in the order they were registered
    private readonly List<KeyValuePair<string, ProgressStageData>> m_stages = new();

    public IProgressCalculator RegisterProgressStage(string stageId, float weight)
    {
        // A repeated id keeps its first weight and progress; the call still returns this, so a
        // registration chain carries on.
        if (Find(stageId) != null)
        {
            LogService.LogError("Cant add already existing stage with id " + stageId, Sender);
            return this;
        }
        m_stages.Add(new KeyValuePair<string, ProgressStageData>(stageId, new ProgressStageData { m_stageWeight = weight }));
        return this;
    }

    public float GetProgressValue(string stageId, float stageProgress)
    {
        var stage = Find(stageId);
        if (stage == null)
        {
            LogService.LogError("Cant find stage with id " + stageId, Sender);
            return 0f;
        }
        // A report of 0.5 after 0.8 leaves 0.8, and 1.7 counts as 1.
        stage.m_stageValue = Math.Max(stage.m_stageValue, Math.Clamp(stageProgress, 0f, 1f));
        var total = 0f;
        foreach (var (_, data) in m_stages)
            total += data.m_stageWeight;
        // Guards the division below. The stage's new value is already stored by now, even though 0
        // is returned.
        if (total == 0f || !float.IsFinite(total))
            return 0f;
        var m = 1f / total;
        var value = 0f;
        // With weights 1 and 3 at progress 1 and 0.5, this adds 0.25 and 0.375 to give 0.625.
        foreach (var (_, data) in m_stages)
            value += data.m_stageWeight * m * data.m_stageValue;
        return value;
    }

    private ProgressStageData? Find(string stageId)
    {
        foreach (var (id, data) in m_stages)
        {
            if (id == stageId)
                return data;
        }
        return null;
    }
}

/// <summary>The chain's five progress stages; raises the host's progress event whenever the whole rises.</summary>
public sealed class InitChainProgressController
{
    private readonly IProgressCalculator m_progressCalculator = new ProgressCalculator();
    /// <summary>
    /// Starts below 0 so that a first overall value of 0 still raises the event.
    /// </summary>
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
        // Stored before the event, so a handler that reports progress itself is compared with the
        // new value.
        m_oldProgressValue = value;
        MetaSdkAPI.events.RaiseInitProgressChanged(value);
    }
}
