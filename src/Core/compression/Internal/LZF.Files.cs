using System.Text;
using GameLib.Core.Parsers.Base;

namespace GameLib.Core.Compression.Internal;

public partial class LZF
{
    /// <summary>A file read back from a package: its name without directory and its bytes.</summary>
    public struct OutputFile
    {
        public string filename;
        public byte[] bytes;
    }

    /// <summary>Compresses the text's UTF-16 bytes; the payload is carried as Base64 so every byte survives.</summary>
    public string CompressString(string input)
    {
        var payload = CompressBytes(Encoding.Unicode.GetBytes(input));
        return Base64Encoder.ToBase64String(payload);
    }

    /// <summary>Reverses <see cref="CompressString"/>; an unreadable payload gives the empty text.</summary>
    public string DecompressString(string input)
    {
        var payload = Base64Encoder.FromBase64String(input);
        if (payload.Length < LZFPayload.PAYLOAD_DATA_SIZE)
            return string.Empty;
        return Encoding.Unicode.GetString(DecompressBytes(payload));
    }

    /// <summary>Replaces the file with its payload. Throws, leaving the file as it was, when it cannot be compressed.</summary>
    public void CompressFile(string path)
    {
        var data = File.ReadAllBytes(path);
        var payload = CompressBytes(data);
        if (payload.Length == 0)
            throw new InvalidDataException($"Cannot compress '{path}' ({data.Length} bytes)");
        ReplaceFile(path, payload);
    }

    /// <summary>Replaces a payload file with its data. Throws, leaving the file as it was, when it is unreadable.</summary>
    public void DecompressFile(string path)
    {
        var payload = File.ReadAllBytes(path);
        var data = payload.Length < LZFPayload.PAYLOAD_DATA_SIZE ? [] : DecompressBytes(payload);
        if (data.Length == 0)
            throw new InvalidDataException($"Cannot decompress '{path}' ({payload.Length} bytes)");
        ReplaceFile(path, data);
    }

    public void CompressFiles(string outputPath, IList<FileInfo> inputFiles)
    {
        var paths = new List<string>(inputFiles.Count);
        foreach (var file in inputFiles)
            paths.Add(file.FullName);
        CompressFiles(outputPath, paths);
    }

    /// <summary>
    /// Writes a package: the file count, then per file its name, payload length and payload (integers
    /// little-endian). Every file is compressed before the package is touched; an old package is replaced whole.
    /// </summary>
    public void CompressFiles(string outputPath, IList<string> inputPaths)
    {
        var names = new string[inputPaths.Count];
        var payloads = new byte[inputPaths.Count][];
        for (var i = 0; i < inputPaths.Count; i++)
        {
            var data = File.ReadAllBytes(inputPaths[i]);
            names[i] = Path.GetFileName(inputPaths[i]);
            // an empty file is an empty entry; anything else must compress or the package would lose it
            payloads[i] = data.Length == 0 ? [] : CompressBytes(data);
            if (data.Length > 0 && payloads[i].Length == 0)
                throw new InvalidDataException($"Cannot compress '{inputPaths[i]}' ({data.Length} bytes)");
        }

        using var stream = new FileStream(outputPath, FileMode.Create, FileAccess.Write);
        using var writer = new BinaryWriter(stream, Encoding.UTF8);
        writer.Write(names.Length);
        for (var i = 0; i < names.Length; i++)
        {
            writer.Write(names[i]);
            writer.Write(payloads[i].Length);
            writer.Write(payloads[i]);
        }
    }

    public List<OutputFile> DecompressFiles(string inputPath) => DecompressFiles(File.ReadAllBytes(inputPath));

    public List<OutputFile> DecompressFiles(byte[] inputBytes)
    {
        using var reader = new BinaryReader(new MemoryStream(inputBytes, false), Encoding.UTF8);
        var count = reader.ReadInt32();
        // every entry takes at least a 1-byte name length and a 4-byte payload length: a count beyond that is
        // damage, refused before anything is sized by it
        var room = (inputBytes.Length - 4) / 5;
        if (count > room)
            throw new InvalidDataException("LZF package says it holds " + count + " files, but its " + inputBytes.Length + " bytes hold at most " + room);
        var result = new List<OutputFile>(Math.Max(count, 0));
        for (var i = 0; i < count; i++)
        {
            var name = reader.ReadString();
            var length = reader.ReadInt32();
            if (length < 0)
                throw new InvalidDataException($"Package entry '{name}' has a negative length");
            // the reader would size its buffer by the length before finding the bytes missing
            if (length > reader.BaseStream.Length - reader.BaseStream.Position)
                throw new EndOfStreamException($"Package entry '{name}' is cut short");
            var payload = reader.ReadBytes(length);
            if (payload.Length != length)
                throw new EndOfStreamException($"Package entry '{name}' is cut short");
            var data = length == 0 ? [] : DecompressBytes(payload);
            if (length > 0 && data.Length == 0)
                throw new InvalidDataException($"Package entry '{name}' is damaged");
            result.Add(new OutputFile { filename = name, bytes = data });
        }
        return result;
    }

    private static void ReplaceFile(string path, byte[] bytes)
    {
        var temp = path + ".tmp";
        File.WriteAllBytes(temp, bytes);
        File.Move(temp, path, overwrite: true);
    }
}
