using System.Text;
using Platform.App;

namespace Quenvale.VoRovirezADO.Services.Files;

/// <summary>Whole-file UTF-8 text; a write replaces the file by rename, so a crash leaves the old or the new text.</summary>
public static class FileControlService
{
    private static readonly UTF8Encoding Utf8 = new(encoderShouldEmitUTF8Identifier: false);

    public static void WriteText(string _fileName, string _text) => AtomicFile.Write(_fileName, Utf8.GetBytes(_text));

    public static string ReadText(string _fileName) => File.ReadAllText(_fileName, Utf8);
}
