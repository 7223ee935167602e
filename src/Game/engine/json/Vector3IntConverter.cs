/*
 * Maps a Vector3Int to three whole numbers; with int as the element type, the array is
 * deserialized as integers and no rounding happens in Build.
 */
using Newtonsoft.Json;
using Platform;

namespace GameLib.Engine.Json;

/// <summary>A 3D integer vector as [x, y, z] of integers.</summary>
public sealed class Vector3IntConverter() : EngineValueConverter<Vector3Int, int>("Vector3Int", "[x, y, z]", 3)
{
    protected override void WriteElements(JsonWriter writer, Vector3Int value)
    {
        writer.WriteValue(value.X);
        writer.WriteValue(value.Y);
        writer.WriteValue(value.Z);
    }

    protected override Vector3Int Build(int[] elements) => new(elements[0], elements[1], elements[2]);
}
