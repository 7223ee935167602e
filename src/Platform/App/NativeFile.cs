using System.Runtime.InteropServices;

namespace Platform.App;

/// <summary>The few libc file calls .NET does not offer for folders (Linux values).</summary>
internal static partial class NativeFile
{
    public const int O_RDONLY = 0;
    public const int O_DIRECTORY = 0x10000;   // Linux
    public const int O_CLOEXEC = 0x80000;
    public const int EINVAL = 22;

    [LibraryImport("libc", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
    public static partial int open(string path, int flags);

    [LibraryImport("libc", SetLastError = true)]
    public static partial int fsync(int fd);

    [LibraryImport("libc", SetLastError = true)]
    public static partial int close(int fd);
}
