/*
 * Maps a Vector4 to four floats with w last; the count of 4 passed to the base must match the
 * highest index Build reads, which is 3.
 */
using System.Numerics;
using Newtonsoft.Json;

namespace GameLib.Engine.Json;

/// <summary>A 4D vector as [x, y, z, w].</summary>
public sealed class Vector4Converter() : EngineValueConverter<Vector4, float>("Vector4", "[x, y, z, w]", 4)
{
    protected override void WriteElements(JsonWriter writer, Vector4 value)
    {
        writer.WriteValue(value.X);
        writer.WriteValue(value.Y);
        writer.WriteValue(value.Z);
        writer.WriteValue(value.W);
    }

    protected override Vector4 Build(float[] elements) => new(elements[0], elements[1], elements[2], elements[3]);
}
