using Cragshot.Engine.Platform;

namespace BrimvaleTools.Core.Save;

/// <summary>Where a save file lives: a folder (inside the data folder, or given in full), a name and an extension.</summary>
public sealed class FileConfiguration
{
    public DirectoryMode directoryMode = DirectoryMode.RelativeToPersistentDataPath;
    public string directory = string.Empty;
    public string fileName = "mySave";
    public string fileExtension = "save";

    public FileConfiguration()
    {
    }

    /// <summary>A configuration for exactly that file.</summary>
    public FileConfiguration(string fullpath)
    {
        ArgumentException.ThrowIfNullOrEmpty(fullpath);
        directoryMode = DirectoryMode.FullPath;
        directory = Path.GetDirectoryName(fullpath) ?? string.Empty;
        fileName = Path.GetFileNameWithoutExtension(fullpath);
        fileExtension = Path.GetExtension(fullpath).TrimStart('.');
    }

    /// <summary>The folder of the file: the data folder combined with <see cref="directory"/>, or <see cref="directory"/> itself.</summary>
    public string fileDirectory => directoryMode == DirectoryMode.FullPath
        ? directory
        : Path.Combine(Application.PersistentDataPath, directory);

    public string GetFilePath() => Path.Combine(fileDirectory, fileName + "." + fileExtension);

    /// <summary>
    /// The file's path when it is safe to use: inside the data folder for the relative mode, with a name and
    /// extension that every file system accepts. Otherwise null, with the reason in <paramref name="problem"/>.
    /// </summary>
    public string? GetSafeFilePath(out string problem)
    {
        problem = string.Empty;
        if (SaveNames.ProblemWithFileName(fileName) is { } nameProblem)
        {
            problem = $"the save name '{fileName}' is refused: {nameProblem}";
            return null;
        }

        if (!string.IsNullOrEmpty(fileExtension) && SaveNames.ProblemWithFileName(fileExtension) is { } extensionProblem)
        {
            problem = $"the extension '{fileExtension}' is refused: {extensionProblem}";
            return null;
        }

        if (directoryMode == DirectoryMode.FullPath)
        {
            return GetFilePath();
        }

        if (string.IsNullOrEmpty(Application.PersistentDataPath))
        {
            problem = "there is no data folder to keep saves in";
            return null;
        }

        if (SaveNames.ProblemWithSubfolder(directory) is { } folderProblem)
        {
            problem = $"the folder '{directory}' is refused: {folderProblem}";
            return null;
        }

        var root = Path.GetFullPath(Application.PersistentDataPath);
        var path = Path.GetFullPath(GetFilePath());
        var inside = Path.GetRelativePath(root, path);
        if (inside.StartsWith("..", StringComparison.Ordinal) || Path.IsPathRooted(inside))
        {
            problem = $"the path {path} lies outside the data folder";
            return null;
        }

        // The text of the path stays inside, but a link on the way could lead anywhere.
        if (FirstLinkBelow(root, inside) is { } link)
        {
            problem = $"the path passes through the symbolic link {link}, which could lead outside the data folder";
            return null;
        }

        return path;
    }

    private static string? FirstLinkBelow(string root, string inside)
    {
        var current = root;
        foreach (var part in inside.Split(Path.DirectorySeparatorChar, StringSplitOptions.RemoveEmptyEntries))
        {
            current = Path.Combine(current, part);
            try
            {
                if (new FileInfo(current).LinkTarget is not null)
                {
                    return current;
                }
            }
            catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
            {
                return current;
            }
        }

        return null;
    }

    /// <summary><paramref name="fileName"/> for iterations below 2, else followed by the iteration as "_0000" (3 gives name_0003).</summary>
    public static string GetFileIterationName(string fileName, int iteration) =>
        iteration < 2 ? fileName : fileName + "_" + iteration.ToString("0000", System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>
    /// A full-path configuration beside <paramref name="fileConfig"/> named for <paramref name="iterationIndex"/>;
    /// with -1, the first iteration (0, 1, 2, ...) whose file does not exist yet.
    /// </summary>
    public static FileConfiguration CreateIterationFrom(FileConfiguration fileConfig, int iterationIndex)
    {
        ArgumentNullException.ThrowIfNull(fileConfig);
        FileConfiguration Iteration(int index) => new()
        {
            directoryMode = DirectoryMode.FullPath,
            directory = fileConfig.fileDirectory,
            fileName = GetFileIterationName(fileConfig.fileName, index),
            fileExtension = fileConfig.fileExtension,
        };

        if (iterationIndex != -1)
        {
            return Iteration(iterationIndex);
        }

        for (var index = 0; ; index++)
        {
            var candidate = Iteration(index);
            if (!File.Exists(candidate.GetFilePath()))
            {
                return candidate;
            }
        }
    }
}
