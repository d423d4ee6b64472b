using Raylib_cs;

namespace Cragshot.Desktop.Hosting;

/// <summary>Where the window comes from; tests stand in a window system that cannot open one.</summary>
internal interface IWindowSystem
{
    /// <summary>What the window library said while starting, oldest first.</summary>
    IReadOnlyList<string> Messages { get; }

    /// <summary>The folder, owned by this run, that the library writes its own files into (F12 pictures); null if none.</summary>
    string? LibraryFolder { get; }

    /// <summary>Asks for the window; true only when it and its OpenGL context exist.</summary>
    bool Open(int width, int height, string title, ConfigFlags flags);
}
