using Cragshot.Desktop.CommandLine;
using Cragshot.Desktop.Launch;

namespace Cragshot.Desktop;

internal static class Program
{
    // Kept tiny on purpose: all work happens in methods the JIT compiles separately.
    public static int Main(string[] args) => CommandLineParser.Run(args, GameLauncher.Run);
}
