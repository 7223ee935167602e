using System.Numerics;
using GameLib.Meta.Startup;
using Platform.Rendering;
using Platform.Scenes;
using PlatformEngine = Platform.Engine;
using SceneTransform = Platform.Scenes.Transform;

namespace GameLib.Meta.Clicker;

/// <summary>
/// One joint of a spring chain: the bone swings after its parent as a damped second-order system of natural
/// frequency f and damping ratio, its tip simulated in world space.
/// </summary>
[Serializable]
public sealed class SpringRotationData
{
    // turns the look rotation's forward (+z) onto the bone's local x axis
    private static readonly Quaternion XToForward = Quaternion.CreateFromAxisAngle(Vector3.UnitY, -MathF.PI / 2f);

    public SceneTransform? m_baseObject;
    public SceneTransform? m_parentObject;
    public Vector3 m_direction = Vector3.UnitX;
    public Vector3 m_upVectorParent = Vector3.UnitY;
    public Quaternion m_baseRotation = Quaternion.Identity;
    public Vector3 m_curPos;
    public Vector3 m_curDir;
    public Vector3 m_prevPos;
    public float m_k1;
    public float m_k2;

    public void InitParams()
    {
        if (m_baseObject == null || m_parentObject == null)
            return;
        m_baseRotation = Quaternion.Inverse(m_parentObject.Rotation) * m_baseObject.Rotation;
        var x = Target();
        m_prevPos = x;
        m_curPos = x;
        m_curDir = Vector3.Zero;
    }

    /// <summary>Sets the damping and inertia coefficients from a frequency and a damping ratio.</summary>
    public void SetParams(float s, float d)
    {
        var w = MathF.PI * s;
        m_k1 = d / w;
        m_k2 = 1f / (4f * w * w);
    }

    public void Evaluate(float dT, float spring, float dumping)
    {
        if (m_baseObject == null || m_parentObject == null)
            return;
        SetParams(spring, dumping);
        var x = Target();
        var toTip = m_curPos - m_baseObject.Position;
        if (toTip.LengthSquared() > 1e-12f)
            m_baseObject.Rotation = Rotations.LookRotation(toTip, Vector3.Transform(m_upVectorParent, m_parentObject.Rotation)) * XToForward;
        m_curPos += dT * m_curDir;
        m_prevPos = x;
        // a long frame must not make the explicit step unstable
        var k2s = MathF.Max(m_k2, 1.1f * (dT * dT / 4f + dT * m_k1 / 2f));
        m_curDir += dT * (x - m_curPos - m_k1 * m_curDir) / k2s;
    }

    // where the tip would be if the bone kept its rest rotation relative to its parent
    private Vector3 Target() =>
        m_baseObject!.Position + Vector3.Transform(m_direction, m_parentObject!.Rotation * m_baseRotation);
}

/// <summary>Chains of bones that lag behind and swing, evaluated after the animator posed the figure.</summary>
public sealed class SecondMotion : SceneBehaviour
{
    [SerializeField] public SpringRotationData[] m_springJoints = [];
    [SerializeField] public float m_spring = 2f;
    [SerializeField] public float m_dumping = 0.5f;

    protected override void Awake()
    {
        foreach (var joint in m_springJoints)
            joint?.InitParams();
    }

    protected override void LateUpdate() => EvaluateTransform(PlatformEngine.Current.Time.DeltaTime);

    public void EvaluateTransform(float delta)
    {
        foreach (var joint in m_springJoints)
            joint?.Evaluate(delta, m_spring, m_dumping);
    }
}

/// <summary>One sine of a rotor: degrees about an axis.</summary>
[Serializable]
public sealed class RotorAxisData
{
    public Vector3 Axis = Vector3.UnitZ;
    public float Speed = 6f;
    public float Amplitude = 30f;
    public float Phase;
    public float Offset;
}

/// <summary>A bone that wobbles on a sum of sines on top of its rest rotation.</summary>
public sealed class SimpleRotor : SceneBehaviour
{
    [SerializeField] public RotorAxisData[] rotors = [];
    [SerializeField] public SceneTransform? sourceBone;
    [SerializeField] public Quaternion baseRotation = Quaternion.Identity;

    protected override void Awake()
    {
        if (sourceBone != null)
            baseRotation = Quaternion.Inverse(ParentRotation()) * sourceBone.Rotation;
    }

    protected override void LateUpdate() => Rotate((float)PlatformEngine.Current.Time.Time);

    /// <summary>Poses the bone at <paramref name="time"/> seconds of scaled time.</summary>
    public void Rotate(float time)
    {
        if (sourceBone == null)
            return;
        sourceBone.Rotation = ParentRotation() * baseRotation * Offset(rotors, time);
    }

    /// <summary>The rotors' combined rotation at <paramref name="time"/>, the first applied first.</summary>
    public static Quaternion Offset(IReadOnlyList<RotorAxisData> rotors, float time)
    {
        var q = Quaternion.Identity;
        foreach (var rotor in rotors)
        {
            if (rotor == null || rotor.Axis.LengthSquared() <= 0f)
                continue;
            var degrees = rotor.Offset + rotor.Amplitude * MathF.Sin(rotor.Speed * time + rotor.Phase);
            q = Quaternion.CreateFromAxisAngle(Vector3.Normalize(rotor.Axis), degrees * (MathF.PI / 180f)) * q;
        }
        return q;
    }

    private Quaternion ParentRotation() => Transform.Parent?.Rotation ?? Quaternion.Identity;
}

/// <summary>A blend shape and the bone whose height drives it.</summary>
[Serializable]
public sealed class BlendShapeData
{
    public string m_name = "";
    public SceneTransform? m_bone;
}

/// <summary>
/// Blend shapes of a part that follow driver bones the animator moves: every update period each shape's weight
/// is queued from its bone's height, and the queue is written in the next frame's update.
/// </summary>
public sealed class BlendShapeAnimations : SceneBehaviour
{
    private const string Sender = "BlendShapeAnimations";

    [SerializeField] public BlendShapeData[] m_blendShapes = [];
    [SerializeField] public SkinnedSpriteRenderer? m_skinnedMeshRenderer;
    [SerializeField] public float m_updatePeriod = 0.1f;
    [SerializeField] public bool m_enabledIOS;
    [SerializeField] public bool m_enabledAndroid = true;
    [SerializeField] public bool m_enabledEditor = true;
    [SerializeField] public bool m_forceEnableIfMultiThreadOff = true;

    private readonly Queue<(int index, SceneTransform bone)> m_jobs = new();
    private Dictionary<string, SceneTransform> m_bonesDictionary = new();
    // the repeating timer: counted in the frame update, so stopping it leaves no wait behind
    private bool m_running;
    private float m_elapsed;

    public int pendingJobs => m_jobs.Count;

    public void Init(Dictionary<string, SceneTransform> bones)
    {
        m_bonesDictionary = bones;
        foreach (var shape in m_blendShapes)
        {
            if (shape?.m_bone == null)
                continue;
            if (bones.TryGetValue(shape.m_bone.SceneObject.Name, out var bone))
                shape.m_bone = bone;
            else
                LogService.LogError("Cant find bone " + shape.m_bone.SceneObject.Name, Sender);
        }
    }

    /// <summary>Starts (again) the repeating update every <see cref="m_updatePeriod"/> seconds of scaled time.</summary>
    public void StartUpdateWeights()
    {
        m_running = true;
        m_elapsed = 0f;
    }

    public void StopUpdateWeights() => m_running = false;

    public bool isUpdating => m_running;

    public void UpdateWeights()
    {
        if (!SceneObject.ActiveInHierarchy || m_skinnedMeshRenderer == null)
            return;
        foreach (var shape in m_blendShapes)
        {
            if (shape == null)
                continue;
            if (!m_skinnedMeshRenderer.IsReadable)
                return;
            var index = m_skinnedMeshRenderer.GetBlendShapeIndex(shape.m_name);
            if (index < 0)
            {
                LogService.LogError("Cant find blend shape index for " + shape.m_name, Sender);
                continue;
            }
            // the desktop is neither phone platform: it writes the weights as the editor does, on the main thread
            if ((m_enabledEditor || m_forceEnableIfMultiThreadOff) && shape.m_bone != null)
                m_jobs.Enqueue((index, shape.m_bone));
        }
    }

    /// <summary>The weight a driver bone at local height <paramref name="y"/> gives: |y·100|, at most 100.</summary>
    public static float WeightOf(float y) => MathF.Min(MathF.Abs(y * 100f), 100f);

    protected override void Update()
    {
        // what the last pass queued is written first: a pass's weights land in the next frame
        RunJobs();
        if (!m_running)
            return;
        m_elapsed += PlatformEngine.Current.Time.DeltaTime;
        if (m_elapsed < MathF.Max(m_updatePeriod, 0.001f))
            return;
        m_elapsed = 0f;
        UpdateWeights();
    }

    private void RunJobs()
    {
        while (m_jobs.Count > 0)
        {
            var (index, bone) = m_jobs.Dequeue();
            if (m_skinnedMeshRenderer != null && bone.IsAlive())
                m_skinnedMeshRenderer.SetBlendShapeWeight(index, WeightOf(bone.LocalPosition.Y));
        }
    }

    protected override void OnDestroy() => StopUpdateWeights();
}
