using BrimvaleTools.Core.BuildHelpers;
using Cragshot.Desktop.Launch;
using Cragshot.Game.Levels.Generation;
using Cragshot.Game.Texts;

namespace Cragshot.Desktop.CommandLine;

/// <summary>Everything the command line can ask for, already checked for sense.</summary>
public sealed record CommandLineOptions
{
    public const int DefaultWidth = 540;
    public const int DefaultHeight = 960;

    /// <summary>The highest 1-based level <c>--level</c> and <c>--levels</c> accept.</summary>
    public const int MaximumLevel = 100_000;

    /// <summary>Scene by registered name or build index; null for the game scene.</summary>
    public string? Scene { get; init; }

    /// <summary>1-based level to start at; null keeps the stored progress.</summary>
    public int? Level { get; init; }

    /// <summary>Folder for preferences, logs and screenshots.</summary>
    public required string DataFolder { get; init; }

    /// <summary>True when <c>--data-dir</c> named the folder; false for the system's own place.</summary>
    public bool DataFolderChosen { get; init; }

    /// <summary>Where F12 saves its pictures: the data folder's <c>screenshots</c> unless set.</summary>
    public string ScreenshotFolder
    {
        get => screenshotFolder ?? Path.Combine(DataFolder, "screenshots");
        init => screenshotFolder = value;
    }

    private readonly string? screenshotFolder;

    public bool Headless { get; init; }

    /// <summary>Frames to run before exiting; null runs until the window closes (or, headless, until quit).</summary>
    public int? Frames { get; init; }

    /// <summary>Where to save the last drawn frame before exiting.</summary>
    public string? ScreenshotPath { get; init; }

    /// <summary>True when --size named the window's size; otherwise the last run's windowed size is used, if kept.</summary>
    public bool SizeChosen { get; init; }

    public int Width { get; init; } = DefaultWidth;

    public int Height { get; init; } = DefaultHeight;

    public bool Fullscreen { get; init; }

    public bool Mute { get; init; }

    public int Seed { get; init; } = 12345;

    /// <summary>The game plays itself through the touch input (--autoplay).</summary>
    public bool Autoplay { get; init; }

    /// <summary>1-based first and last level to play, both included (--levels A-B); null plays on from the stored level.</summary>
    public (int First, int Last)? Levels { get; init; }

    /// <summary>Draws a hand over the screen that follows the finger and shows each press (--hand).</summary>
    public bool Hand { get; init; }

    /// <summary>Installs the simulated advertisement implementation (--ads debug).</summary>
    public bool DebugAds { get; init; }

    /// <summary>The language <c>--language</c> names; null leaves the choice to the stored one or the system's locale.</summary>
    public Language? Language { get; init; }

    /// <summary>Build type this run uses instead of the content's (--build-type); null keeps the content's.</summary>
    public BuildTypes? BuildType { get; init; }

    /// <summary>Insets of a pretend device safe area (--safe-area L,T,R,B); null reports the whole view as safe.</summary>
    public SafeAreaInsets? SafeArea { get; init; }

    /// <summary>Also print the native libraries' own messages (--verbose).</summary>
    public bool Verbose { get; init; }

    /// <summary>WAV file that receives everything the game plays, after the limiter (--audio-out).</summary>
    public string? AudioOutPath { get; init; }

    /// <summary>Measures this many frames after a warm-up, prints the figures and exits (--measure-frames).</summary>
    public int? MeasureFrames { get; init; }

    /// <summary>Arrows to get stuck in the wall before measuring (--measure-arrows).</summary>
    public int? MeasureArrows { get; init; }

    /// <summary>Draws only the reference scene for a measurement's own process and prints its frames (--reference-scene).</summary>
    public bool ReferenceSceneOnly { get; init; }

    /// <summary>Multisampling choice (--aa); auto leaves it off on software GL.</summary>
    public AntiAliasing AntiAliasing { get; init; } = AntiAliasing.Auto;

    /// <summary>Folder whose level files replace the built-in ones (--levels-dir); null plays the built-in levels.</summary>
    public string? LevelsFolder { get; init; }

    /// <summary>Check the level files and play each level headless, then exit (--check-levels).</summary>
    public bool CheckLevels { get; init; }

    /// <summary>The folder --check-levels checks; null checks the built-in files.</summary>
    public string? CheckLevelsFolder { get; init; }

    /// <summary>Folder the level previews are drawn into (--preview-levels); null draws none.</summary>
    public string? PreviewLevelsFolder { get; init; }

    /// <summary>The most levels one --generate-levels run makes.</summary>
    public const int MaximumGeneratedLevels = 500;

    /// <summary>Folder new level files are generated into (--generate-levels); null generates none.</summary>
    public string? GenerateLevelsFolder { get; init; }

    /// <summary>How many levels --generate-levels makes (--count).</summary>
    public int? GenerateCount { get; init; }

    /// <summary>The first-try win rates a generated level must measure (--difficulty); null for the default band.</summary>
    public DifficultyBand? Difficulty { get; init; }
    /// <summary>Players' analytics files the difficulty report is drawn from (--report); empty draws none.</summary>
    public IReadOnlyList<string> ReportFiles { get; init; } = [];

    /// <summary>A playtest's folder the difficulty report is drawn from (--report-playtest); null draws none.</summary>
    public string? ReportPlaytestFolder { get; init; }

    /// <summary>File the run's input is recorded into (--record); null records nothing.</summary>
    public string? RecordPath { get; init; }

    /// <summary>Recording played back instead of the player's input (--replay).</summary>
    public string? ReplayPath { get; init; }

    /// <summary>Play the levels with simulated players and write the figures into <see cref="OutFolder"/> (--playtest).</summary>
    public bool Playtest { get; init; }

    /// <summary>Simulated players per skill and level (--players); null for the default.</summary>
    public int? PlaytestPlayers { get; init; }

    /// <summary>The simulated players' skill names (--skill); null for the default.</summary>
    public IReadOnlyList<string>? PlaytestSkills { get; init; }

    /// <summary>Attempts per player and level (--attempts); null for the default.</summary>
    public int? PlaytestAttempts { get; init; }

    /// <summary>With --playtest, also suggest a level order (--suggest-order).</summary>
    public bool SuggestOrder { get; init; }

    /// <summary>Folder a report-making run writes into (--out).</summary>
    public string? OutFolder { get; init; }

    public const int DefaultPlaytestPlayers = 200;
    public const int MaximumPlaytestPlayers = 100_000;
    public const int DefaultPlaytestAttempts = 3;
    public const int MaximumPlaytestAttempts = 100;

    /// <summary>All arguments as given, for the game to inspect.</summary>
    public IReadOnlyList<string> Arguments { get; init; } = [];

    /// <summary>Frames a screenshot run lasts when no frame count is given (enough for a scene to settle).</summary>
    public const int DefaultScreenshotFrames = 60;

    /// <summary>The frame count the run stops after, if any.</summary>
    public int? FrameLimit => Frames ?? (ScreenshotPath is not null ? DefaultScreenshotFrames : null);
}
