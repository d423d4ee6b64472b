/*
 * Produces level preview pictures and reports the result as a process exit code. Run drives the
 * work in a fixed order: it tests the output folder, writes the plans, secures a display, opens
 * the window, then hands over to DrawAll. DrawAll steps through the levels in a headless host and
 * has Draw turn each into a PNG. Cleanup runs in reverse: renderer and host go first, then the
 * window, the temporary folders and the virtual screen. Both stages yield a LevelPreviewOutcome,
 * which ExitCodeFor translates.
 */
using Cragshot.Desktop.CommandLine;
using Cragshot.Desktop.Launch;
using Cragshot.Desktop.Rendering;
using Cragshot.Engine;
using Cragshot.Engine.Hosting;
using Cragshot.Engine.Rendering;
using Cragshot.Game.Content;
using Cragshot.Game.Levels;
using Raylib_cs;

namespace Cragshot.Desktop.Hosting;

/// <summary>
/// Writes two PNGs per level of the sequence (the built-in levels, or those of --levels-dir): the flat plan of
/// <see cref="LevelPreviews"/> with each hazard's reach, and the whole wall from the crash mat to the top ledge
/// with its hazards and finish line as the game's own renderer draws it. That drawing needs an OpenGL window, so a
/// hidden one is opened, on a private virtual screen when no display is set; when none can be had, the plans are
/// written alone. The levels run in a throw-away data folder, so the player's progress is never touched.
/// </summary>
internal static class LevelPreviewRunner
{
    /// <summary>
    /// Keeps a plan's file name apart from the rendered picture's, which gets no suffix.
    /// </summary>
    public const string PlanSuffix = "-plan";

    // Drawn this many times larger, then scaled down, for smooth edges without a multisampled buffer.
    private const int Supersampling = 2;

    /// <summary>
    /// Opening the window moves the process's current directory into the library's folder, so a
    /// relative output or levels path would resolve there from that point on.
    /// </summary>
    public static int Run(CommandLineOptions options, string outputFolder)
    {
        if (!TryPrepareFolder(outputFolder, out var folderProblem))
        {
            Console.Error.WriteLine($"Cannot write level previews into {outputFolder}: {folderProblem}");
            return ExitCodes.PreviewFolderUnusable;
        }

        // The plans need no window, so they come first and survive a failure to get one. Their
        // outcome is kept to be merged with that of the rendered pictures.
        var plans = LevelPreviews.Write(options.LevelsFolder, outputFolder, Console.Out, PlanSuffix);
        NativeLog.Install(echo: options.Verbose);
        StandardErrorSilencer.Enabled = !options.Verbose;
        string? screenProblem = null;
        using var screen = VirtualScreen.DisplayAvailable ? null : VirtualScreen.TryStart(out screenProblem);
        // Asked a second time because TryStart may have supplied a display since the check above.
        if (!VirtualScreen.DisplayAvailable)
        {
            Console.WriteLine($"Only the plans were written: the rendered pictures need a window, and {screenProblem}. Install Xvfb, or run under xvfb-run.");
            return ExitCodeFor(plans);
        }

        var windows = new RaylibWindowSystem();
        var dataFolder = Directory.CreateTempSubdirectory("cragshot-preview-").FullName;
        try
        {
            // The window's size does not limit the pictures, which are drawn into a texture of
            // their own. The hidden flag also makes Open skip fitting the window to the monitor.
            if (!windows.Open(320, 320, "Cragshot level previews", ConfigFlags.HiddenWindow))
            {
                Console.WriteLine("Only the plans were written: the window the rendered pictures are drawn in cannot be opened: " + WindowFailure.Describe(windows.Messages, Environment.GetEnvironmentVariable("MESA_GL_VERSION_OVERRIDE")));
                return ExitCodeFor(plans);
            }

            try
            {
                var rendered = DrawAll(options, outputFolder, dataFolder, screen);
                // The numerically larger outcome wins, so the order of the enum's values decides
                // which of two problems the exit code reports.
                return ExitCodeFor((LevelPreviewOutcome)Math.Max((int)plans, (int)rendered));
            }
            finally
            {
                // DrawAll has disposed its renderer by now, while the OpenGL context still
                // existed.
                Raylib.CloseWindow();
            }
        }
        finally
        {
            RaylibWindowSystem.RemoveLibraryFolder(windows.LibraryFolder);
            TryDelete(dataFolder);
        }
    }

    private static LevelPreviewOutcome DrawAll(CommandLineOptions options, string outputFolder, string dataFolder, VirtualScreen? screen)
    {
        using var host = new HeadlessHost(new RuntimeOptions
        {
            DataFolder = dataFolder,
            Seed = options.Seed,
            Version = ExecutableVersion.Text,
            Headless = true,
            EchoLogToConsole = options.Verbose,
        });
        var runtime = host.Runtime;
        runtime.MakeCurrent();
        GameContent.Install(runtime);
        var source = LevelSource.Of(runtime);
        if (options.LevelsFolder is { } levelsFolder)
        {
            // Must precede the count below, which is taken from the chosen sequence.
            source.UseFolder(levelsFolder);
        }

        var count = LevelOverview.LevelCount(runtime);
        Console.WriteLine($"Drawing {count} level previews of {source.Folder ?? "the built-in levels"} with the game's renderer in a hidden window{(screen is null ? string.Empty : $" on virtual screen {screen.Display}")}.");
        using var renderer = new FrameRenderer(runtime, FontLibrary.StartLoading());
        var failed = 0;
        var unwritten = 0;
        for (var level = 0; level < count; level++)
        {
            if (LevelOverview.Show(host, level) is not { } shown)
            {
                Console.WriteLine($"Level {level + 1}: no wall was built, so no preview.");
                failed++;
                continue;
            }

            // Numbers start at one and are padded to two digits: index 2 gives a name starting
            // with 03-.
            var path = Path.Combine(outputFolder, $"{level + 1:00}-{LevelPreviews.FileNamePart(shown.Id)}.png");
            if (Draw(runtime, renderer, shown, path, out var problem))
            {
                Console.WriteLine($"Level {level + 1}: {path} ({shown.Width}x{shown.Height})");
            }
            else
            {
                Console.WriteLine($"Level {level + 1}: {path} could not be written: {problem}");
                unwritten++;
            }
        }

        // A picture that could not be written outranks a refused level. With five levels, one
        // without a wall and the rest written, the result is LevelRefused; one failed write as
        // well makes it PictureUnwritten. Problems reported by the source count as a refusal even
        // if each level was drawn.
        return unwritten > 0 ? LevelPreviewOutcome.PictureUnwritten : failed == 0 && source.Problems.Count == 0 ? LevelPreviewOutcome.Written : LevelPreviewOutcome.LevelRefused;
    }

    private static int ExitCodeFor(LevelPreviewOutcome outcome) => outcome switch
    {
        LevelPreviewOutcome.Written => ExitCodes.Success,
        LevelPreviewOutcome.LevelRefused => ExitCodes.Failure,
        _ => ExitCodes.PreviewFolderUnusable,
    };

    private static bool Draw(Runtime runtime, FrameRenderer renderer, LevelOverviewPicture picture, string path, out string? problem)
    {
        var (width, height) = (picture.Width, picture.Height);
        // May find no camera; the picture is then written without its labels.
        var camera = Camera.AllCameras.FirstOrDefault(c => c.IsActiveAndEnabled && c.GameObject.Name == LevelOverview.CameraName);
        var drawWidth = width * Supersampling;
        var drawHeight = height * Supersampling;
        // A 400x900 picture gets an 800x1800 target.
        var target = Raylib.LoadRenderTexture(drawWidth, drawHeight);
        problem = null;
        try
        {
            Raylib.BeginDrawing();
            Raylib.BeginTextureMode(target);
            // The renderer places its picture from the window's lower edge; this puts it on the target's.
            var viewport = new GameViewport(0, Raylib.GetRenderHeight() - drawHeight, drawWidth, drawHeight);
            // With a render height of 320 and a target 1800 high, the viewport starts at y =
            // -1480.
            renderer.Scene.Draw(RenderRegistry.Of(runtime), viewport);

            // The renderer leaves the window's viewport set; the notes are drawn on the target's.
            Rlgl.DrawRenderBatchActive();
            // Set after the flush above, so geometry already queued is still drawn with the old
            // viewport.
            Rlgl.Viewport(0, 0, drawWidth, drawHeight);
            if (camera is not null)
            {
                LevelPreviewLabels.Draw(camera, picture, renderer.Fonts, drawWidth, drawHeight, Supersampling);
            }

            Raylib.EndTextureMode();
            Raylib.EndDrawing();
            var image = Raylib.LoadImageFromTexture(target.Texture);
            try
            {
                // OpenGL keeps the bottom row first, while a PNG starts at the top.
                Raylib.ImageFlipVertical(ref image);
                Raylib.ImageResize(ref image, width, height);
                if (!PngExport.Write(image, path, out problem))
                {
                    return false;
                }

                return true;
            }
            finally
            {
                // The pixels are in native memory that the garbage collector does not free, so
                // they are released on a failed write too.
                Raylib.UnloadImage(image);
            }
        }
        finally
        {
            Raylib.UnloadRenderTexture(target);
            renderer.Textures.EndFrame();
        }
    }

    private static bool TryPrepareFolder(string folder, out string? problem)
    {
        problem = null;
        try
        {
            Directory.CreateDirectory(folder);
            // CreateDirectory also succeeds on an existing folder that refuses new files, so an
            // empty file is written to find out. The process id keeps simultaneous runs from
            // sharing a probe.
            var probe = Path.Combine(folder, $".cragshot-preview-{Environment.ProcessId}.tmp");
            File.WriteAllBytes(probe, []);
            File.Delete(probe);
            return true;
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            problem = exception.Message;
            return false;
        }
    }

    private static void TryDelete(string folder)
    {
        try
        {
            Directory.Delete(folder, recursive: true);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            // Reported without rethrowing: this runs in a finally block, where a new exception
            // would replace the exit code or an earlier error.
            Console.Error.WriteLine($"[Warning] Could not remove the previews' scratch folder {folder}: {exception.Message}");
        }
    }
}
