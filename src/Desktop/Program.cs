using Cragshot.Desktop.CommandLine;
using Cragshot.Desktop.Diagnostics;
using Cragshot.Desktop.Launch;

namespace Cragshot.Desktop;

internal static class Program
{
    // Kept tiny on purpose: all work happens in methods the JIT compiles separately.
    public static int Main(string[] args)
    {
        StartupTimeline.Mark("entry");
        return CommandLineParser.Run(args, static options => options.ReferenceSceneOnly ? ReferenceScene.RunAlone(options, Console.Out) : GameLauncher.Run(options));
    }
}
