using System.Collections;
using Platform;
using Platform.Scenes;

namespace Quenvale.VoRovirezADO.Services.Coroutine;

/// <summary>The ad SDK's process-wide runner of frame-driven routines (not the meta SDK's). Main thread only.</summary>
public static class StaticCoroutine
{
    public const string RunnerObjectName = "Static Coroutine RestClient";

    private static RoutineRunner? m_runner;

    public static Routine StartCoroutine(IEnumerator _routine)
    {
        ArgumentNullException.ThrowIfNull(_routine);
        if (!m_runner.IsAlive() || !ReferenceEquals(m_runnerEngine, Engine.Current))
        {
            var holder = new SceneObject(RunnerObjectName) { Hidden = true };
            holder.SurviveSceneChange = true;
            m_runner = holder.AddComponent<RoutineRunner>();
            m_runnerEngine = Engine.Current;
        }
        return m_runner!.StartCoroutine(_routine);
    }

    // a test engine replaced by the next one takes its runner with it
    private static Engine? m_runnerEngine;
}
