using System.Globalization;
using Cragshot.Engine.Graphics.Pictures;
using Cragshot.Engine.Hosting;
using Cragshot.Engine.Storage;

namespace Cragshot.Game.Levels;

/// <summary>How writing the previews went, worst first where several apply.</summary>
public enum LevelPreviewOutcome
{
    /// <summary>Every level was read and every picture written.</summary>
    Written,

    /// <summary>A level file was refused; the pictures of the others were written.</summary>
    LevelRefused,

    /// <summary>A picture could not be written in full (its name keeps what it held before).</summary>
    PictureUnwritten,
}

/// <summary>Writes a <see cref="LevelPreview"/> PNG for every level file of a folder (or of the built-in levels), named by play order and id.</summary>
public static class LevelPreviews
{
    /// <summary>
    /// Writes the previews into <paramref name="outputFolder"/>, each name ending in <paramref name="nameSuffix"/>
    /// before ".png". Each picture is written whole through a temporary file, so a full disk never leaves a cut one.
    /// </summary>
    public static LevelPreviewOutcome Write(string? levelsFolder, string outputFolder, TextWriter output, string nameSuffix = "")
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
            output.WriteLine(LevelMessages.Printable(problem));
        }

        var refused = source.Problems.Count > 0;
        var unwritten = false;
        try
        {
            Directory.CreateDirectory(outputFolder);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            output.WriteLine($"Cannot write previews into {outputFolder}: {exception.Message}");
            return LevelPreviewOutcome.PictureUnwritten;
        }

        for (var i = 0; i < set.Entries.Count; i++)
        {
            if (set.Entries[i] is not { } level)
            {
                continue;
            }

            var path = Path.Combine(outputFolder, string.Create(CultureInfo.InvariantCulture, $"{i + 1:00}-{FileNamePart(level.Id)}{nameSuffix}.png"));
            if (OutputFile.WriteWhole(path, stream => PngWriter.Write(LevelPreview.Draw(level), stream), out var problem))
            {
                output.WriteLine($"wrote {path} ({LevelMessages.Printable(level.FileName)})");
            }
            else
            {
                output.WriteLine($"Cannot write {path}: {problem}");
                unwritten = true;
            }
        }

        return unwritten ? LevelPreviewOutcome.PictureUnwritten : refused ? LevelPreviewOutcome.LevelRefused : LevelPreviewOutcome.Written;
    }

    /// <summary>
    /// The level's id as part of a file name: letters and digits in lower case, '-' and '_' kept, anything else
    /// a '-', so an id such as "../x" names a file in the preview folder and nowhere else.
    /// </summary>
    public static string FileNamePart(string id)
    {
        ArgumentNullException.ThrowIfNull(id);
        var name = new System.Text.StringBuilder(id.Length);
        foreach (var character in id)
        {
            name.Append(char.IsAsciiLetterOrDigit(character) || character is '-' or '_' ? char.ToLowerInvariant(character) : '-');
        }

        return name.Length > 0 ? name.ToString() : "level";
    }
}
