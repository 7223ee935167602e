using System.Numerics;
using Newtonsoft.Json;
using Platform.Scenes;

namespace GameLib.Engine.Json;

/// <summary>A rotation as its Euler angles in degrees [x, y, z], in the engine's Euler convention.</summary>
public sealed class QuaternionConverter() : EngineValueConverter<Quaternion, float>("Quaternion", "[y, p, r]", 3)
{
    // the engine writes angles within a hair of 360 as small negatives: the saved texts keep that form
    private const float UpperAngle = 359.99426f;

    protected override void WriteElements(JsonWriter writer, Quaternion value)
    {
        var euler = Rotations.ToEuler(value);
        writer.WriteValue(Angle(euler.X));
        writer.WriteValue(Angle(euler.Y));
        writer.WriteValue(Angle(euler.Z));
    }

    protected override Quaternion Build(float[] elements) => Rotations.Euler(elements[0], elements[1], elements[2]);

    private static float Angle(float degrees) => degrees > UpperAngle ? degrees - 360f : degrees;
}
