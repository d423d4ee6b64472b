namespace Cragshot.Desktop.CommandLine;

/// <summary>Whether the window multisamples its edges.</summary>
public enum AntiAliasing
{
    /// <summary>On, unless the GL driver rasterises in software, where it would double the frame.</summary>
    Auto = 0,
    On,
    Off,
}
