using Cragshot.Engine;
using Cragshot.Engine.Diagnostics;
using Cragshot.Engine.Hosting;

namespace BrimvaleTools.Tests.Core.Save;

/// <summary>A headless run whose data folder is a fresh temporary folder, with the log lines it wrote.</summary>
public sealed class SaveFolder : IDisposable
{
    public SaveFolder(bool withDataFolder = true)
    {
        Root = Path.Combine(Path.GetTempPath(), "cragshot-saves-" + Guid.NewGuid().ToString("N"));
        Folder = Path.Combine(Root, "data");
        Directory.CreateDirectory(Folder);
        Host = new HeadlessHost(new RuntimeOptions { DataFolder = withDataFolder ? Folder : null });
        Host.Runtime.Logger.MessageLogged += entry => Log.Add(entry);
    }

    /// <summary>Holds the data folder, so a path that escapes it lands somewhere a test can look.</summary>
    public string Root { get; }

    public string Folder { get; }

    public HeadlessHost Host { get; }

    public List<LogEntry> Log { get; } = [];

    public IEnumerable<string> Errors => Log.Where(e => e.Type == LogType.Error).Select(e => e.Message);

    public IEnumerable<string> Warnings => Log.Where(e => e.Type == LogType.Warning).Select(e => e.Message);

    public string PathOf(string fileName) => System.IO.Path.Combine(Folder, fileName);

    /// <summary>Every file under the root except the run's own log, relative to the root.</summary>
    public List<string> Files() => Directory.EnumerateFiles(Root, "*", SearchOption.AllDirectories)
        .Select(path => System.IO.Path.GetRelativePath(Root, path))
        .Where(path => !path.EndsWith("log.txt", StringComparison.Ordinal))
        .Order(StringComparer.Ordinal)
        .ToList();

    public void Dispose()
    {
        Host.Dispose();
        try
        {
            Directory.Delete(Root, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
