using System.Globalization;
using Cragshot.Engine.Graphics.Pictures;
using Cragshot.Engine.Hosting;

namespace Cragshot.Game.Levels;

/// <summary>Writes a <see cref="LevelPreview"/> PNG for every level file of a folder (or of the built-in levels), named by play order and id.</summary>
public static class LevelPreviews
{
    /// <summary>
    /// Writes the previews into <paramref name="outputFolder"/>, each name ending in <paramref name="nameSuffix"/>
    /// before ".png"; 0 when every file could be drawn, 1 when one was refused or a picture could not be written.
    /// </summary>
    public static int Write(string? levelsFolder, string outputFolder, TextWriter output, string nameSuffix = "")
    {
        ArgumentNullException.ThrowIfNull(outputFolder);
        ArgumentNullException.ThrowIfNull(output);
        using var host = new HeadlessHost();
        var source = LevelSource.Of(host.Runtime);
        if (levelsFolder is not null)
        {
            source.UseFolder(levelsFolder);
        }

        var set = source.Set;
        foreach (var problem in source.Problems)
        {
            output.WriteLine(problem);
        }

        var failed = source.Problems.Count > 0;
        try
        {
            Directory.CreateDirectory(outputFolder);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            output.WriteLine($"Cannot write previews into {outputFolder}: {exception.Message}");
            return 1;
        }

        for (var i = 0; i < set.Entries.Count; i++)
        {
            if (set.Entries[i] is not { } level)
            {
                continue;
            }

            var path = Path.Combine(outputFolder, string.Create(CultureInfo.InvariantCulture, $"{i + 1:00}-{level.Id}{nameSuffix}.png"));
            try
            {
                PngWriter.Write(LevelPreview.Draw(level), path);
                output.WriteLine($"wrote {path} ({level.FileName})");
            }
            catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
            {
                output.WriteLine($"Cannot write {path}: {exception.Message}");
                failed = true;
            }
        }

        return failed ? 1 : 0;
    }
}
