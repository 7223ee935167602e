using System.Reflection;

namespace VarnickManor.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        Platform.Debugging.StartTrace.Mark("main");
        if (!DesktopOptions.TryParse(args, out var options, out var error))
        {
            Console.Error.WriteLine($"VarnickManor: {error}");
            Console.Error.WriteLine(DesktopOptions.Usage);
            return 2;
        }
        if (options.ShowHelp)
        {
            Console.WriteLine(DesktopOptions.Usage);
            return 0;
        }
        if (options.ShowVersion)
        {
            Console.WriteLine("VarnickManor " + VersionText());
            return 0;
        }
#if !DEBUG
        // The shipped game counts entity retains without recording their owners: the recording counter turns a
        // double retain into an exception at once, which the tests and debug builds keep, but costs a set insert and
        // removal on every retain and release, and every group, collector and index retains its members.
        QEcs.Context.Contexts.useSafeAERC = false;
#endif
        return new DesktopHost(options).Run();
    }

    /// <summary>The version the build took from the content's version record.</summary>
    public static string VersionText() =>
        typeof(Program).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion ?? "unknown";
}
