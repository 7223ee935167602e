/*
 * Pins the binary form of DbEntityId and of arrays and lists of it, through the BinaryWriter and
 * BinaryReader extensions. One test reads back what was written; the others fix the exact bytes
 * and the refusal of empty ids. Values carry no type mark, so a reader has to ask for them in the
 * order they were written.
 */
using GameLib.DbFramework.Types;
using Xunit;

namespace GameLib.Client.Tests.Shell.Db;

public sealed class DbEntityIdSerializationTests
{
    [Fact]
    public void Ids_arrays_and_lists_read_back_as_written()
    {
        var stream = new MemoryStream();
        // Disposing the writer flushes it, and leaveOpen keeps the stream usable for the reading
        // below.
        using (var writer = new BinaryWriter(stream, System.Text.Encoding.UTF8, leaveOpen: true))
        {
            writer.Write(new DbEntityId("Ünïcode"));
            writer.Write(new[] { new DbEntityId("a"), new DbEntityId("b") });
            // The cast chooses the array overload, since a bare null would fit more than one. Null
            // is stored as such and does not come back as an empty array.
            writer.Write((DbEntityId[]?)null);
            writer.Write(new List<DbEntityId> { new("c") });
            writer.Write((List<DbEntityId>?)null);
        }
        stream.Position = 0;
        using var reader = new BinaryReader(stream);

        Assert.Equal(new DbEntityId("Ünïcode"), reader.ReadDbEntityId());
        Assert.Equal([new DbEntityId("a"), new DbEntityId("b")], reader.ReadDbEntityIdArray()!);
        Assert.Null(reader.ReadDbEntityIdArray());
        Assert.Equal([new DbEntityId("c")], reader.ReadDbEntityIdList());
        Assert.Null(reader.ReadDbEntityIdList());
        // Both null markers and the rest were consumed exactly: a count read too short or too long
        // would end elsewhere.
        Assert.Equal(stream.Length, stream.Position);
    }

    [Fact]
    public void The_form_is_a_length_prefixed_text_and_a_signed_count()
    {
        var stream = new MemoryStream();
        using (var writer = new BinaryWriter(stream, System.Text.Encoding.UTF8, leaveOpen: true))
        {
            writer.Write((DbEntityId[]?)null);
            writer.Write(new DbEntityId("ab"));
            // Refused before anything is written: the bytes below end with the "b" of the previous
            // id.
            Assert.Throws<ArgumentException>(() => writer.Write(DbEntityId.Empty));
        }

        // A null array is the count -1 as a 32-bit integer, four 0xFF bytes. Then comes "ab" as
        // its byte length 2 and two letters, seven bytes in all.
        Assert.Equal(new byte[] { 0xFF, 0xFF, 0xFF, 0xFF, 2, (byte)'a', (byte)'b' }, stream.ToArray());
    }

    [Fact]
    public void An_empty_stored_text_is_rejected()
    {
        // A single 0 is the length prefix of a text with no characters, which reads without error
        // as text but makes no id.
        using var reader = new BinaryReader(new MemoryStream([0]));

        Assert.Equal("id", Assert.Throws<ArgumentNullException>(() => reader.ReadDbEntityId()).ParamName);
    }
}
