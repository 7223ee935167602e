using System.Numerics;
using Platform.Scenes;

namespace GameLib.Engine.Scene.IK;

/// <summary>A joint of an inverse-kinematics chain; it turns about its local Y axis.</summary>
public sealed class IKJoint : SceneBehaviour
{
    private const float DegToRad = MathF.PI / 180f;

    [SerializeField] private IKJoint? _child;

    /// <summary>The next joint of the chain, or null at its end.</summary>
    public IKJoint? Child => _child;

    /// <summary>What the template builder sets.</summary>
    public void Configure(IKJoint? child) => _child = child;

    public void Rotate(float angle) =>
        Transform.LocalRotation *= Quaternion.CreateFromAxisAngle(Vector3.UnitY, angle * DegToRad);
}
