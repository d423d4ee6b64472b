using Cragshot.Engine.Diagnostics;

namespace Cragshot.Desktop.Platform;

/// <summary>
/// Brings a player's data from the folder an earlier version used to the system's own place, the first time
/// the new place is wanted: the whole folder is moved, so progress, settings, recordings and screenshots come
/// along. Nothing is ever overwritten: when both folders exist the new one is used and the old one is left as
/// it is; when the move fails (the old game still running, another volume refusing) this run keeps using the
/// old folder and the next start tries again.
/// </summary>
internal static class DataFolderMigration
{
    /// <summary>The folder to use this run: <paramref name="current"/>, or <paramref name="earlier"/> when it could not be moved.</summary>
    public static string Resolve(string earlier, string current)
    {
        if (string.Equals(Path.GetFullPath(earlier), Path.GetFullPath(current), StringComparison.Ordinal)
            || Directory.Exists(current) || !Directory.Exists(earlier))
        {
            return current;
        }

        try
        {
            if (Path.GetDirectoryName(current) is { Length: > 0 } parent)
            {
                Directory.CreateDirectory(parent);
            }

            Directory.Move(earlier, current);
            Log.Info($"Moved the data of an earlier version from {earlier} to {current}.");
            return current;
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"The data of an earlier version stays in {earlier} for now: it could not be moved to {current} ({exception.Message}).");
            return earlier;
        }
    }
}
