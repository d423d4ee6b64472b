/*
 * Numbers the ways a run can end and pairs each number with its meaning for the user. GameLauncher
 * returns some of these codes itself and otherwise passes on what the chosen runner returns. The
 * constants and the Documented table are kept in step by hand, so a new code needs a row there
 * too.
 */
namespace Cragshot.Desktop.Launch;

/// <summary>Every code the executable exits with; <c>--help</c> and the README list them from <see cref="Documented"/>.</summary>
internal static class ExitCodes
{
    public const int Success = 0;
    public const int Failure = 1;
    /// <summary>
    /// Also covers options that are valid alone but clash, such as --replay with --autoplay.
    /// </summary>
    public const int BadCommandLine = 2;
    public const int UnknownScene = 3;
    /// <summary>
    /// A replay whose scratch folder cannot be created ends with this code too.
    /// </summary>
    public const int DataFolderUnusable = 4;
    /// <summary>
    /// Returned only when the lock reports another holder; a folder that cannot be locked for
    /// another reason gets a warning and the run goes on.
    /// </summary>
    public const int DataFolderInUse = 5;
    public const int NoWindow = 6;
    public const int ScreenshotFailed = 7;
    public const int PreviewFolderUnusable = 8;

    public const int RecordingFailed = 9;
    public const int AudioOutFailed = 10;
    /// <summary>
    /// ReportOutputFailed shares this value, so 11 has a single row in Documented, worded for both
    /// uses.
    /// </summary>
    public const int PlaytestOutputFailed = 11;

    /// <summary>The difficulty report is written into the same --out folder as a playtest's figures, and fails the same way.</summary>
    public const int ReportOutputFailed = PlaytestOutputFailed;
    public const int MeasurementRefused = 12;
    /// <summary>
    /// GameLauncher.RunGuarded returns this after reporting an escaped exception. RunReplay then
    /// keeps its scratch folder for the log, so a runner returning 70 for another reason would
    /// leave that folder behind.
    /// </summary>
    public const int UnexpectedError = 70;

    /// <summary>The codes and what each means, in the order <c>--help</c> shows them.</summary>
    public static IReadOnlyList<(int Code, string Meaning)> Documented { get; } =
    [
        (Success, "the run ended normally"),
        (Failure, "an autoplay run lost a level or did not play every level asked for; --check-levels, --preview-levels or --playtest met a refused file or a level it could not play or draw; --replay refused its recording; --report or --report-playtest could not read an input file or found nothing to draw; --generate-levels could not make or write every level asked for"),
        (BadCommandLine, "an option or its value is not understood"),
        (UnknownScene, "--scene names no registered scene"),
        (DataFolderUnusable, "the data folder cannot be created or used"),
        (DataFolderInUse, "another Cragshot is running with the same data folder"),
        (NoWindow, "no window could be opened (no display, no OpenGL, or an OpenGL too old)"),
        (ScreenshotFailed, "a screenshot (the --screenshot picture, or one asked for with F12) could not be written"),
        (PreviewFolderUnusable, "the --preview-levels folder cannot be created or written, or a picture could not be written into it"),
        (RecordingFailed, "the --record recording, or one saved with F9, could not be written in full"),
        (AudioOutFailed, "the --audio-out sound file could not be written in full"),
        (PlaytestOutputFailed, "the --out folder of --playtest, --report or --report-playtest cannot be created, or a file could not be written into it"),
        (MeasurementRefused, "--measure-frames found the scene other than asked (level, stuck arrows, a restart); it prints why and no figure"),
        (UnexpectedError, "the game stopped on an unexpected error (details in log.txt in the data folder)"),
    ];
}
