/*
 * Maps a Vector2 to two floats; Build may index 0 and 1 unchecked because the count of 2 is
 * enforced before it runs.
 */
using System.Numerics;
using Newtonsoft.Json;

namespace GameLib.Engine.Json;

/// <summary>A 2D vector as [x, y].</summary>
public sealed class Vector2Converter() : EngineValueConverter<Vector2, float>("Vector2", "[x, y]", 2)
{
    protected override void WriteElements(JsonWriter writer, Vector2 value)
    {
        writer.WriteValue(value.X);
        writer.WriteValue(value.Y);
    }

    protected override Vector2 Build(float[] elements) => new(elements[0], elements[1]);
}
