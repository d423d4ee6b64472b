using System.Globalization;
using Cragshot.Engine.Diagnostics;
using Cragshot.Engine.Storage;

namespace Cragshot.Desktop.Hosting;

/// <summary>
/// Where the window sat and how large it was when windowed, kept in a one-line file in the data folder
/// ("x y width height") so the next start opens it the same; read before the window opens, which the
/// game's own preferences are not. A missing, unreadable or odd file means the default window.
/// </summary>
internal readonly record struct WindowPlacement(int X, int Y, int Width, int Height)
{
    public const string FileName = "window.txt";

    /// <summary>Sizes outside this range are not a window anyone left on purpose.</summary>
    public const int SmallestSide = 64;

    public const int LargestSide = 16384;

    private const int FarthestCorner = 100_000;

    /// <summary>The one line the game writes is far shorter; anything longer is not ours.</summary>
    private const int MaxFileBytes = 256;

    public static string PathIn(string dataFolder) => Path.Combine(dataFolder, FileName);

    public static WindowPlacement? Read(string dataFolder)
    {
        var path = PathIn(dataFolder);
        var read = UntrustedFiles.TryReadText(path, MaxFileBytes, out var text);
        switch (read.Outcome)
        {
            case FileReadOutcome.Read:
                return Parse(text);
            case FileReadOutcome.Missing:
                return null;
            default:
                Log.Warning($"Could not read {path}: {read.Reason}; the window opens at its default size.");
                return null;
        }
    }

    /// <summary>The placement written in <paramref name="text"/>, or null when it is not four sensible whole numbers.</summary>
    public static WindowPlacement? Parse(string text)
    {
        var parts = text.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
        if (parts.Length != 4)
        {
            return null;
        }

        var numbers = new int[4];
        for (var i = 0; i < 4; i++)
        {
            if (!int.TryParse(parts[i], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out numbers[i]))
            {
                return null;
            }
        }

        var placement = new WindowPlacement(numbers[0], numbers[1], numbers[2], numbers[3]);
        return placement.IsSensible ? placement : null;
    }

    public bool IsSensible =>
        Width is >= SmallestSide and <= LargestSide && Height is >= SmallestSide and <= LargestSide
        && Math.Abs(X) <= FarthestCorner && Math.Abs(Y) <= FarthestCorner;

    public void Write(string dataFolder)
    {
        var path = PathIn(dataFolder);
        try
        {
            var line = string.Create(CultureInfo.InvariantCulture, $"{X} {Y} {Width} {Height}\n");
            DataFiles.WriteAtomically(path, stream => stream.Write(System.Text.Encoding.ASCII.GetBytes(line)));
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Could not keep the window's place in {path}: {exception.Message}");
        }
    }
}
