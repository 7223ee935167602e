/*
 * Maps a Vector3 to three floats; WriteElements and Build must keep the same x, y, z order, or
 * saved values would come back swapped.
 */
using System.Numerics;
using Newtonsoft.Json;

namespace GameLib.Engine.Json;

/// <summary>A 3D vector as [x, y, z].</summary>
public sealed class Vector3Converter() : EngineValueConverter<Vector3, float>("Vector3", "[x, y, z]", 3)
{
    protected override void WriteElements(JsonWriter writer, Vector3 value)
    {
        writer.WriteValue(value.X);
        writer.WriteValue(value.Y);
        writer.WriteValue(value.Z);
    }

    protected override Vector3 Build(float[] elements) => new(elements[0], elements[1], elements[2]);
}
