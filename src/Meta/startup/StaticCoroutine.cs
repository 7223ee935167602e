using System.Collections;
using Platform.Scenes;

namespace GameLib.Meta.Startup;

/// <summary>Runs frame routines on one persistent runner, so they outlive the objects that started them.</summary>
public static class StaticCoroutine
{
    private const string RunnerName = "Static Coroutine RestClient";

    private static CoroutineHolder? m_runner;

    public static Routine StartCoroutine(IEnumerator routine)
    {
        if (!m_runner.IsAlive())
        {
            var holder = new SceneObject(RunnerName) { SurviveSceneChange = true };
            m_runner = holder.AddComponent<CoroutineHolder>();
        }
        return m_runner.StartCoroutine(routine);
    }

    public static void StopCoroutine(Routine? routine)
    {
        if (m_runner.IsAlive())
            m_runner.StopCoroutine(routine);
    }
}

/// <summary>The empty component that hosts <see cref="StaticCoroutine"/>'s routines.</summary>
public sealed class CoroutineHolder : SceneBehaviour
{
}
