using Cragshot.Engine.Timing;

namespace Cragshot.Engine;

/// <summary>How a runtime is set up by its host.</summary>
public sealed class RuntimeOptions
{
    /// <summary>Folder for stored preferences, logs and saves; null keeps everything in memory.</summary>
    public string? DataFolder { get; init; }

    public IClock? Clock { get; init; }

    public int ScreenWidth { get; init; } = 1080;

    public int ScreenHeight { get; init; } = 1920;

    public int Seed { get; init; } = 12345;

    public string Version { get; init; } = "1.0.0";

    public bool Headless { get; init; } = true;

    public bool EchoLogToConsole { get; init; }

    public IReadOnlyList<string> Arguments { get; init; } = [];
}
