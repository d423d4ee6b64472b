/*
 * Turns the process's arguments into a checked CommandLineOptions and passes it to the caller's
 * run function. The static option objects carry a parser where a value needs checking; such a
 * parser returns a value or adds an error to the argument's result. BuildCommand gathers the
 * options under a new root command, and Bind reads the values back through the same objects. Run
 * prints help or errors and returns an exit code, while Parse hands the messages back without
 * printing. Both call Bind only on a parse without errors, so the placeholder that a failing
 * parser returns never reaches the game.
 */
using System.CommandLine;
using System.CommandLine.Help;
using System.CommandLine.Invocation;
using System.CommandLine.Parsing;
using System.Globalization;
using BrimvaleTools.Core.BuildHelpers;
using Cragshot.Desktop.Launch;
using Cragshot.Desktop.Platform;
using Cragshot.Game.Levels.Generation;
using Cragshot.Game.Texts;
using Cragshot.Game.Playtest;

namespace Cragshot.Desktop.CommandLine;

/// <summary>
/// The executable's options. New options go here: declare the option, add it to the root command,
/// and copy its value into <see cref="CommandLineOptions"/> in <see cref="Bind"/>.
/// </summary>
public static class CommandLineParser
{
    /// <summary>
    /// The parser refuses only a blank name. Text that names no scene gets through here and is
    /// passed on as typed, and a build index stays text too.
    /// </summary>
    private static readonly Option<string?> SceneOption = new("--scene")
    {
        Description = "Scene to start, by registered name or build index (default: the game scene, index 0).",
        HelpName = "NAME|INDEX",
        CustomParser = ParseSceneName,
    };

    /// <summary>
    /// The nullable type lets Bind pass on "not given" as null, which is different from any level a
    /// player can type, since 0 is refused.
    /// </summary>
    private static readonly Option<int?> LevelOption = new("--level")
    {
        Description = "Level to play, 1-based; stored as the current level before the game starts.",
        HelpName = "N",
        CustomParser = result => ParsePositive(result, "--level", CommandLineOptions.MaximumLevel),
    };

    /// <summary>
    /// Null when the option is absent; Bind then puts the current user's folder in its place and
    /// leaves DataFolderChosen false.
    /// </summary>
    private static readonly Option<string?> DataDirOption = new("--data-dir")
    {
        Description = $"Folder for preferences, logs and screenshots (default: {DataFolderLocation.Described}).",
        HelpName = "DIR",
        CustomParser = ParseDataFolder,
    };

    /// <summary>
    /// A bool option needs no value and no parser: the bare name reads as true, and leaving it out
    /// reads as false.
    /// </summary>
    private static readonly Option<bool> HeadlessOption = new("--headless")
    {
        Description = "Run without a window, 1/60 s per frame as fast as possible, log on the console.",
    };

    /// <summary>
    /// No maximum is passed, so the limit is int.MaxValue. When this is absent,
    /// CommandLineOptions.FrameLimit falls back to 60 frames for a screenshot run; "--screenshot
    /// a.png --frames 10" stops after 10.
    /// </summary>
    private static readonly Option<int?> FramesOption = new("--frames")
    {
        Description = "Run this many frames, then exit.",
        HelpName = "N",
        CustomParser = result => ParsePositive(result, "--frames"),
    };

    private static readonly Option<string?> ScreenshotOption = new("--screenshot")
    {
        Description = $"Save the last frame as PNG, then exit (at --frames N, else after {CommandLineOptions.DefaultScreenshotFrames} frames).",
        HelpName = "PATH",
        CustomParser = result => ParseOutputOrInputPath(result, "--screenshot"),
    };

    /// <summary>
    /// A nullable pair, so that a typed 540x960 can be told from no --size at all: both give the
    /// same width and height, but only the first sets SizeChosen.
    /// </summary>
    private static readonly Option<(int Width, int Height)?> SizeOption = new("--size")
    {
        Description = $"Window size in pixels (default {CommandLineOptions.DefaultWidth}x{CommandLineOptions.DefaultHeight}).",
        HelpName = "WxH",
        CustomParser = ParseSize,
    };

    private static readonly Option<bool> FullscreenOption = new("--fullscreen")
    {
        Description = "Start full screen.",
    };

    private static readonly Option<bool> MuteOption = new("--mute")
    {
        Description = "Silence all audio.",
    };

    /// <summary>
    /// Nullable because any int, 0 and negative ones included, is a valid seed, so no number is
    /// left over to mean "not given".
    /// </summary>
    private static readonly Option<int?> SeedOption = new("--seed")
    {
        Description = "Seed of the game's random numbers.",
        HelpName = "N",
        CustomParser = ParseSeed,
    };

    private static readonly Option<bool> VerboseOption = new("--verbose")
    {
        Description = "Also print the window, graphics and sound libraries' own messages (for diagnosing start-up problems).",
    };

    private static readonly Option<int?> MeasureFramesOption = new("--measure-frames")
    {
        Description = "Measure N frames after a warm-up and print mean and 95th-percentile frame time, draw calls, triangles and allocations, beside a fixed reference scene drawn by plain raylib; then exit. Headless, only the update is measured.",
        HelpName = "N",
        CustomParser = result => ParsePositive(result, "--measure-frames"),
    };

    /// <summary>
    /// Options are parsed one by one. Giving this without --measure-frames is no error here, and
    /// the value is bound as it stands; the same goes for the other options whose description
    /// begins with "With".
    /// </summary>
    private static readonly Option<int?> MeasureArrowsOption = new("--measure-arrows")
    {
        Description = "With --measure-frames: first shoot until N arrows are stuck, so the climber hangs mid-wall.",
        HelpName = "N",
        CustomParser = result => ParsePositive(result, "--measure-arrows"),
    };

    // The reference scene's own process: raylib keeps the window flags of a closed window, so its multisampled
    // window is opened where no game window comes after it.
    private static readonly Option<bool> ReferenceSceneOption = new("--reference-scene")
    {
        Description = "With --measure-frames: draw only the reference scene and print each frame's times (the measurement runs it this way).",
        Hidden = true,
    };

    /// <summary>
    /// The type is not nullable, so the factory supplies Auto when the option is absent; the parser
    /// deals with a typed value.
    /// </summary>
    private static readonly Option<AntiAliasing> AntiAliasingOption = new("--aa")
    {
        Description = "Anti-aliasing: on, off, or auto (on unless the graphics driver renders in software).",
        HelpName = "on|off|auto",
        DefaultValueFactory = _ => AntiAliasing.Auto,
        CustomParser = ParseAntiAliasing,
    };

    private static readonly Option<bool> AutoplayOption = new("--autoplay")
    {
        Description = "The game plays itself: it aims, shoots and climbs through the touch input. Headless, it prints one line per level and exits non-zero unless every level is won.",
    };

    private static readonly Option<(int First, int Last)?> LevelsOption = new("--levels")
    {
        Description = "With --autoplay: play these 1-based levels in order, then exit (A-B, or A for one level).",
        HelpName = "A-B",
        CustomParser = ParseLevels,
    };

    private static readonly Option<bool> HandOption = new("--hand")
    {
        Description = "Draw a hand over the screen that follows the finger (for recordings).",
    };

    private static readonly Option<Language?> LanguageOption = new("--language")
    {
        Description = $"Speak this language, and keep it for later runs (default: the one chosen before, else the system's); one of {Languages.DescribeCodes()}. 'pseudo' lengthens every text by about 40 % with accented letters, to find texts that do not fit, and is not kept.",
        HelpName = "CODE",
        CustomParser = ParseLanguage,
    };

    /// <summary>
    /// The value is kept as text, but Bind asks only whether it is null. A second implementation
    /// name would need a change in ParseAds and in Bind, or it would switch on the debug ads.
    /// </summary>
    private static readonly Option<string?> AdsOption = new("--ads")
    {
        Description = "Advertisement implementation to install; 'debug' simulates full-screen ads with an on-screen panel.",
        HelpName = "debug",
        CustomParser = ParseAds,
    };

    private static readonly Option<string?> AudioOutOption = new("--audio-out")
    {
        Description = "Record everything the game plays (after the limiter) into this WAV file, in the window and headless; with --mute it records silence.",
        HelpName = "FILE.wav",
        CustomParser = result => ParseOutputOrInputPath(result, "--audio-out"),
    };

    private static readonly Option<BuildTypes?> BuildTypeOption = new("--build-type")
    {
        Description = "Build type of this run: Development (ad log lines), UA (no ads, every reward granted), SoftLaunch or Launch.",
        HelpName = "TYPE",
        CustomParser = ParseBuildType,
    };

    private static readonly Option<SafeAreaInsets?> SafeAreaOption = new("--safe-area")
    {
        Description = "Pretend the device keeps these pixel insets unsafe (left, top, right, bottom), to try notch layouts.",
        HelpName = "L,T,R,B",
        CustomParser = ParseSafeArea,
    };

    /// <summary>
    /// An input folder, so it must exist when the arguments are parsed. Paths that go through
    /// ParseOutputOrInputPath are not tested for existence.
    /// </summary>
    private static readonly Option<string?> LevelsDirOption = new("--levels-dir")
    {
        Description = "Play the level files and sequence.json of this folder instead of the built-in ones; in a running game a changed file restarts the level with it.",
        HelpName = "DIR",
        CustomParser = ParseExistingFolder,
    };

    /// <summary>
    /// ZeroOrOne allows three cases: option absent, option alone (the built-in levels) and option
    /// with a folder. The first two both have a null value, so Bind tells them apart by asking
    /// whether the option has a result.
    /// </summary>
    private static readonly Option<string?> CheckLevelsOption = new("--check-levels")
    {
        Description = "Check every level file (of DIR, else the built-in ones) without a window, then let the autoplay player try each level that passed; exits non-zero if a file is refused or a level is lost.",
        HelpName = "DIR",
        Arity = ArgumentArity.ZeroOrOne,
        CustomParser = ParseOptionalFolder,
    };

    private static readonly Option<string?> PreviewLevelsOption = new("--preview-levels")
    {
        Description = "Write two PNGs per level into DIR, then exit: NN-ID.png, the whole wall from the mat to the top ledge with its hazards and finish line as the game's renderer draws it (in a hidden window, on a private Xvfb virtual screen when no display is set), and NN-ID-plan.png, a flat plan with each hazard's reach (drawn without a window; the only picture when no window can be opened). --levels-dir picks the levels.",
        HelpName = "DIR",
        CustomParser = result => ParseOutputOrInputPath(result, "--preview-levels"),
    };

    /// <summary>
    /// Only the form of the path is tested here; whether the folder is new or free of levels is not
    /// looked at while parsing.
    /// </summary>
    private static readonly Option<string?> GenerateLevelsOption = new("--generate-levels")
    {
        Description = "Write --count new level files and a sequence.json into DIR (a new or level-free folder), then exit. Each is kept only if the autoplay player wins it and simulated new players win it on their first try at a rate inside --difficulty; --seed makes the same files again.",
        HelpName = "DIR",
        CustomParser = result => ParseOutputOrInputPath(result, "--generate-levels"),
    };

    private static readonly Option<int?> CountOption = new("--count")
    {
        Description = $"With --generate-levels: how many levels to make (1 to {CommandLineOptions.MaximumGeneratedLevels}).",
        HelpName = "N",
        CustomParser = result => ParsePositive(result, "--count", CommandLineOptions.MaximumGeneratedLevels),
    };

    private static readonly Option<DifficultyBand?> DifficultyOption = new("--difficulty")
    {
        Description = $"With --generate-levels: the band of first-try win rates of simulated new players a level must measure, LOW-HIGH from 0 to 1 (default {DifficultyBand.Default}).",
        HelpName = "A-B",
        CustomParser = ParseDifficulty,
    };

    /// <summary>
    /// Several files may follow one --report, and the option may also be repeated: "--report a b"
    /// and "--report a --report b" both give ParsePaths the two tokens in one result.
    /// </summary>
    private static readonly Option<string[]> ReportOption = new("--report")
    {
        Description = "Draw the difficulty curve (first-try pass rate and attempts per level) from players' analytics (each player's data folder, or its analytics.jsonl and the analytics.N.jsonl set aside from it) into the --out folder, then exit; lines that are not the game's analytics events are skipped and counted.",
        HelpName = "DATA-DIR|ANALYTICS.jsonl",
        Arity = ArgumentArity.OneOrMore,
        AllowMultipleArgumentsPerToken = true,
        CustomParser = result => ParsePaths(result, "--report"),
    };

    private static readonly Option<string?> ReportPlaytestOption = new("--report-playtest")
    {
        Description = "Draw the difficulty report (curve, where the attempts were lost on each level's plan, a summary and index.html) from a playtest's folder (playtest.jsonl and losses.jsonl) into the --out folder, then exit; with --report files, the real players' line joins the curve. --levels-dir names the levels the playtest played.",
        HelpName = "DIR",
        CustomParser = result => ParseOutputOrInputPath(result, "--report-playtest"),
    };

    private static readonly Option<string?> RecordOption = new("--record")
    {
        Description = "Record the run's input (touches, keys, frame times, seed, level, version) into this JSON-lines file, for --replay.",
        HelpName = "FILE",
        CustomParser = result => ParseOutputOrInputPath(result, "--record"),
    };

    private static readonly Option<string?> ReplayOption = new("--replay")
    {
        Description = "Play a recording back instead of reading input (with --headless: as fast as possible, then print the level results and a hash of the final body poses).",
        HelpName = "FILE",
        CustomParser = result => ParseOutputOrInputPath(result, "--replay"),
    };

    private static readonly Option<bool> PlaytestOption = new("--playtest")
    {
        Description = "Play every level headless with simulated players on all cores, then write playtest.jsonl, playtest.csv, losses.jsonl and the difficulty report (curve.png, a losses strip per level, summary.png, index.html) into the --out folder and exit; --levels-dir picks the levels, --seed the players' seeds.",
    };

    /// <summary>
    /// The default in the description is not applied here: without --players the bound value stays
    /// null. The same holds for --skill and --attempts.
    /// </summary>
    private static readonly Option<int?> PlayersOption = new("--players")
    {
        Description = $"With --playtest: simulated players per skill and level (default {CommandLineOptions.DefaultPlaytestPlayers}).",
        HelpName = "N",
        CustomParser = result => ParsePositive(result, "--players", CommandLineOptions.MaximumPlaytestPlayers),
    };

    private static readonly Option<IReadOnlyList<string>?> SkillOption = new("--skill")
    {
        Description = "With --playtest: the players' skills, one or several separated by commas: new, casual, skilled, expert (default new,expert).",
        HelpName = "NAME[,NAME]",
        CustomParser = ParseSkills,
    };

    private static readonly Option<int?> AttemptsOption = new("--attempts")
    {
        Description = $"With --playtest: attempts each player has at each level (default {CommandLineOptions.DefaultPlaytestAttempts}).",
        HelpName = "K",
        CustomParser = result => ParsePositive(result, "--attempts", CommandLineOptions.MaximumPlaytestAttempts),
    };

    private static readonly Option<bool> SuggestOrderOption = new("--suggest-order")
    {
        Description = "With --playtest: also print a level order whose measured difficulty rises in a saw-tooth, name the outliers, and write it to order.txt in the --out folder.",
    };

    private static readonly Option<string?> OutOption = new("--out")
    {
        Description = "The folder a report-making run writes its files into: --playtest its figures and the difficulty report; --report and --report-playtest the report (default for those two: difficulty-report in the current folder).",
        HelpName = "DIR",
        CustomParser = result => ParseOutputOrInputPath(result, "--out"),
    };

    /// <summary>Parses <paramref name="args"/>, prints help or errors, else calls <paramref name="run"/>; returns the exit code.</summary>
    public static int Run(string[] args, Func<CommandLineOptions, int> run)
    {
        // Tested at once, because run is otherwise not touched until the command is invoked, and
        // not at all when help or errors are printed.
        ArgumentNullException.ThrowIfNull(run);
        var root = BuildCommand();
        // Bind sits inside the action, so it runs during Invoke, after the errors have been dealt
        // with below. Calling it earlier would read values from a parse that may have failed.
        root.SetAction(parsed => run(Bind(parsed, args)));
        // RootCommand adds its own help option, which is why BuildCommand does not list one.
        // Single throws if there is not exactly one.
        var help = root.Options.OfType<HelpOption>().Single();
        // The wrapper is put in place before Parse, so the result's Action is the wrapper when
        // help is asked for. The test on errors below recognises a help request by that type.
        if (help.Action is SynchronousCommandLineAction standardHelp)
        {
            help.Action = new HelpWithExitCodes(standardHelp);
        }

        var parsed = root.Parse(args);
        // A request for help wins over mistakes elsewhere on the line: "--help --bogus" shows the
        // help instead of complaining about the unknown option.
        if (parsed.Errors.Count > 0 && parsed.Action is not HelpWithExitCodes)
        {
            // Prints each error, not just the first, so several bad options can be corrected in
            // one go. They go to standard error, which keeps standard output free for a run's
            // results.
            foreach (var error in parsed.Errors)
            {
                Console.Error.WriteLine(error.Message);
            }

            Console.Error.WriteLine("Run with --help to see the options.");
            return ExitCodes.BadCommandLine;
        }

        // Runs the action the parse selected, which is the game's run function or a built-in one
        // such as help, and returns its exit code.
        return parsed.Invoke();
    }

    /// <summary>Parses without running anything; errors are returned instead of printed, with the defaults in their place.</summary>
    public static CommandLineOptions Parse(string[] args, out IReadOnlyList<string> errors)
    {
        var parsed = BuildCommand().Parse(args);
        errors = parsed.Errors.Select(e => e.Message).ToList();
        // One bad value discards the good ones too. For "--mute --frames 0" the caller gets one
        // error and options with Mute false, bound from an empty command line; Arguments still
        // holds what was typed.
        return errors.Count == 0 ? Bind(parsed, args) : Bind(BuildCommand().Parse([]), args);
    }

    /// <summary>
    /// Each call makes a new root, so the action that Run sets does not show up in Parse, but the
    /// option objects are static and shared between roots. An option that is declared but not
    /// listed here is refused as unknown when typed.
    /// </summary>
    private static RootCommand BuildCommand()
    {
        var root = new RootCommand("Cragshot: shoot arrows into the wall, and climb them.")
        {
            SceneOption,
            LevelOption,
            DataDirOption,
            HeadlessOption,
            FramesOption,
            ScreenshotOption,
            SizeOption,
            FullscreenOption,
            MuteOption,
            SeedOption,
            MeasureFramesOption,
            MeasureArrowsOption,
            ReferenceSceneOption,
            AntiAliasingOption,
            AutoplayOption,
            LevelsOption,
            HandOption,
            AdsOption,
            LanguageOption,
            VerboseOption,
            AudioOutOption,
            BuildTypeOption,
            SafeAreaOption,
            LevelsDirOption,
            CheckLevelsOption,
            PreviewLevelsOption,
            GenerateLevelsOption,
            CountOption,
            DifficultyOption,
            ReportOption,
            ReportPlaytestOption,
            RecordOption,
            ReplayOption,
            PlaytestOption,
            PlayersOption,
            SkillOption,
            AttemptsOption,
            SuggestOrderOption,
            OutOption,
        };
        return root;
    }

    /// <summary>
    /// Reads each value through its option object. An option that was not given yields its type's
    /// default, null or false, unless it has a default factory, and most nulls are passed on for
    /// the reader of CommandLineOptions to interpret.
    /// </summary>
    private static CommandLineOptions Bind(ParseResult parsed, string[] args)
    {
        // Read once because it feeds three properties: whether a size was chosen, the width and
        // the height.
        var size = parsed.GetValue(SizeOption);
        // Some lines settle absence here: the data folder, the size, the report files (an empty
        // list, not null) and the seed. The seed's 12345 also stands as the property's initial
        // value in CommandLineOptions, so the two must be changed together. CheckLevels uses
        // GetResult because a bare --check-levels has a null value, just as an absent one does.
        return new CommandLineOptions
        {
            Scene = parsed.GetValue(SceneOption),
            Level = parsed.GetValue(LevelOption),
            DataFolder = parsed.GetValue(DataDirOption) is { Length: > 0 } folder ? folder : DataFolderLocation.ForCurrentUser(),
            DataFolderChosen = parsed.GetValue(DataDirOption) is { Length: > 0 },
            Headless = parsed.GetValue(HeadlessOption),
            Frames = parsed.GetValue(FramesOption),
            ScreenshotPath = parsed.GetValue(ScreenshotOption),
            SizeChosen = size is not null,
            Width = size?.Width ?? CommandLineOptions.DefaultWidth,
            Height = size?.Height ?? CommandLineOptions.DefaultHeight,
            Fullscreen = parsed.GetValue(FullscreenOption),
            Mute = parsed.GetValue(MuteOption),
            Seed = parsed.GetValue(SeedOption) ?? 12345,
            Verbose = parsed.GetValue(VerboseOption),
            MeasureFrames = parsed.GetValue(MeasureFramesOption),
            MeasureArrows = parsed.GetValue(MeasureArrowsOption),
            ReferenceSceneOnly = parsed.GetValue(ReferenceSceneOption),
            AntiAliasing = parsed.GetValue(AntiAliasingOption),
            Autoplay = parsed.GetValue(AutoplayOption),
            Levels = parsed.GetValue(LevelsOption),
            Hand = parsed.GetValue(HandOption),
            DebugAds = parsed.GetValue(AdsOption) is not null,
            Language = parsed.GetValue(LanguageOption),
            AudioOutPath = parsed.GetValue(AudioOutOption),
            BuildType = parsed.GetValue(BuildTypeOption),
            SafeArea = parsed.GetValue(SafeAreaOption),
            LevelsFolder = parsed.GetValue(LevelsDirOption),
            CheckLevels = parsed.GetResult(CheckLevelsOption) is not null,
            CheckLevelsFolder = parsed.GetValue(CheckLevelsOption),
            PreviewLevelsFolder = parsed.GetValue(PreviewLevelsOption),
            GenerateLevelsFolder = parsed.GetValue(GenerateLevelsOption),
            GenerateCount = parsed.GetValue(CountOption),
            Difficulty = parsed.GetValue(DifficultyOption),
            ReportFiles = parsed.GetValue(ReportOption) ?? [],
            ReportPlaytestFolder = parsed.GetValue(ReportPlaytestOption),
            RecordPath = parsed.GetValue(RecordOption),
            ReplayPath = parsed.GetValue(ReplayOption),
            Playtest = parsed.GetValue(PlaytestOption),
            PlaytestPlayers = parsed.GetValue(PlayersOption),
            PlaytestSkills = parsed.GetValue(SkillOption),
            PlaytestAttempts = parsed.GetValue(AttemptsOption),
            SuggestOrder = parsed.GetValue(SuggestOrderOption),
            OutFolder = parsed.GetValue(OutOption),
            Arguments = args,
        };
    }

    private static AntiAliasing ParseAntiAliasing(ArgumentResult result)
    {
        // A missing token becomes empty text, which matches no case and so ends in the error
        // below. The other single-value parsers start the same way.
        var text = result.Tokens.Count > 0 ? result.Tokens[0].Value : string.Empty;
        switch (text.ToLowerInvariant())
        {
            case "on":
                return AntiAliasing.On;
            case "off":
                return AntiAliasing.Off;
            case "auto":
                return AntiAliasing.Auto;
            default:
                result.AddError($"--aa accepts on, off or auto, not '{text}'.");
                // Some value has to be returned, but the error just added keeps it from being
                // bound.
                return AntiAliasing.Auto;
        }
    }

    /// <summary>
    /// The message names --levels-dir itself. To use this for a second option, pass the name in, as
    /// ParseOutputOrInputPath does.
    /// </summary>
    private static string? ParseExistingFolder(ArgumentResult result)
    {
        var text = result.Tokens.Count > 0 ? result.Tokens[0].Value : string.Empty;
        // Directory.Exists answers false for a malformed path or for a file, without throwing, so
        // these cases need no catch and share the message below.
        if (text.Length > 0 && Directory.Exists(text))
        {
            return Path.GetFullPath(text);
        }

        result.AddError($"--levels-dir needs a folder of level files, and there is no folder at '{text}'.");
        return null;
    }

    /// <summary>A file or folder the run writes or reads, as a full path; an empty or unusable name is a bad value, not "no file".</summary>
    private static string? ParseOutputOrInputPath(ArgumentResult result, string name)
    {
        var text = result.Tokens.Count > 0 ? result.Tokens[0].Value : string.Empty;
        // Tested before GetFullPath, which throws on an empty string but on some systems takes a
        // name of blanks as a real one.
        if (string.IsNullOrWhiteSpace(text))
        {
            result.AddError($"{name} needs a path, not an empty name.");
            return null;
        }

        try
        {
            // Resolved against the current folder at parse time, so a later change of that folder
            // does not move the file. GetFullPath creates nothing and does not ask whether the
            // path exists.
            return Path.GetFullPath(text);
        }
        catch (Exception exception) when (exception is ArgumentException or NotSupportedException or PathTooLongException)
        {
            // The listed exceptions are the ones a bad name causes, and they become an ordinary
            // command line error with the system's own reason in it. Other exceptions pass
            // through.
            result.AddError($"{name} '{text}' is not a usable path: {exception.Message}");
            return null;
        }
    }

    /// <summary>Several files named after one option, each as a full path; an empty or unusable name is a bad value.</summary>
    private static string[] ParsePaths(ArgumentResult result, string name)
    {
        var paths = new List<string>();
        // Stops at the first bad name, so one error is reported even if later names are bad as
        // well; the empty array returned with it is not used.
        foreach (var token in result.Tokens)
        {
            if (string.IsNullOrWhiteSpace(token.Value))
            {
                result.AddError($"{name} needs a path, not an empty name.");
                return [];
            }

            try
            {
                paths.Add(Path.GetFullPath(token.Value));
            }
            catch (Exception exception) when (exception is ArgumentException or NotSupportedException or PathTooLongException)
            {
                result.AddError($"{name} '{token.Value}' is not a usable path: {exception.Message}");
                return [];
            }
        }

        // Keeps the order in which the files were typed, and a file named twice stays in twice.
        return [.. paths];
    }

    /// <summary>--check-levels: no value means the built-in levels, but an empty one is a mistake.</summary>
    private static string? ParseOptionalFolder(ArgumentResult result)
    {
        // The option given alone: null without an error, which Bind turns into CheckLevels true
        // with a null CheckLevelsFolder.
        if (result.Tokens.Count == 0)
        {
            return null;
        }

        if (string.IsNullOrWhiteSpace(result.Tokens[0].Value))
        {
            result.AddError("--check-levels needs a path, not an empty name.");
            return null;
        }

        // Passed on as typed: it is neither made a full path nor tested for existence here.
        return result.Tokens[0].Value;
    }

    /// <summary>
    /// The form and limits of the band are decided by DifficultyBand.TryParse; this method only
    /// turns its refusal into a command line error.
    /// </summary>
    private static DifficultyBand? ParseDifficulty(ArgumentResult result)
    {
        var text = result.Tokens.Count > 0 ? result.Tokens[0].Value : string.Empty;
        if (DifficultyBand.TryParse(text, out var band, out var problem))
        {
            return band;
        }

        // The problem text is set in the middle of the sentence, so it has to read on from the
        // option's name, without a capital or a full stop.
        result.AddError($"--difficulty {problem}, not '{text}'.");
        return null;
    }

    /// <summary>Skill names separated by commas, each known; a name given twice counts once.</summary>
    private static IReadOnlyList<string>? ParseSkills(ArgumentResult result)
    {
        var text = result.Tokens.Count > 0 ? result.Tokens[0].Value : string.Empty;
        // Split returns at least one entry, so empty text gives one empty name, which is not a
        // known skill and is refused. A doubled comma, as in "new,,expert", fails the same way.
        var names = text.Split(',').Select(name => name.Trim().ToLowerInvariant()).ToList();
        // The typed names are lower-cased but these are not, so a skill whose own name held a
        // capital could never be matched.
        var known = PlayerSkill.All.Select(skill => skill.Name).ToList();
        if (names.Count > 0 && names.All(known.Contains))
        {
            // "New, expert,new" becomes new and expert, so no skill is listed twice.
            return names.Distinct().ToList();
        }

        result.AddError($"--skill accepts {string.Join(", ", known)} (several separated by commas), not '{text}'.");
        return null;
    }

    private static string? ParseSceneName(ArgumentResult result)
    {
        var text = result.Tokens.Count > 0 ? result.Tokens[0].Value : string.Empty;
        if (string.IsNullOrWhiteSpace(text))
        {
            result.AddError("--scene needs a scene name or build index, not an empty name.");
            return null;
        }

        // The text is not trimmed or looked up, and an index is not converted to a number.
        return text;
    }

    private static Language? ParseLanguage(ArgumentResult result)
    {
        var text = result.Tokens.Count > 0 ? result.Tokens[0].Value : string.Empty;
        // Languages.Find decides which codes are known. Null means no match, and the message then
        // lists the codes from the same class, so this method needs no list of its own.
        if (Languages.Find(text) is { } language)
        {
            return language;
        }

        result.AddError($"--language does not know '{text}'; give one of {Languages.DescribeCodes()}.");
        return null;
    }

    private static string? ParseAds(ArgumentResult result)
    {
        var text = result.Tokens.Count > 0 ? result.Tokens[0].Value : string.Empty;
        if (string.Equals(text, "debug", StringComparison.OrdinalIgnoreCase))
        {
            // Returns one fixed spelling, so "DEBUG" and "Debug" give the same value.
            return "debug";
        }

        result.AddError($"--ads accepts only 'debug', not '{text}'.");
        return null;
    }

    private static BuildTypes? ParseBuildType(ArgumentResult result)
    {
        var text = result.Tokens.Count > 0 ? result.Tokens[0].Value : string.Empty;
        // Enum.TryParse also takes numbers and comma-separated lists. IsDefined refuses those
        // whose value has no name, and the digit test refuses a number such as "1" even where it
        // matches a member. A new build type with a digit in its name could therefore not be
        // selected here.
        if (Enum.TryParse<BuildTypes>(text, ignoreCase: true, out var type) && Enum.IsDefined(type) && !text.Any(char.IsDigit))
        {
            return type;
        }

        // The names come from the enum, so the message follows when a member is added.
        result.AddError($"--build-type accepts {string.Join(", ", Enum.GetNames<BuildTypes>())}, not '{text}'.");
        return null;
    }

    private static SafeAreaInsets? ParseSafeArea(ArgumentResult result)
    {
        var text = result.Tokens.Count > 0 ? result.Tokens[0].Value : string.Empty;
        var parts = text.Split(',');
        var values = new int[4];
        // The length is tested first, which keeps parts[i] within bounds. All then fills values as
        // it goes and stops at the first bad part, so the array is complete only when the whole
        // condition holds. "0,88,0,34" gives 0, 88, 0 and 34; "0,88,0" has three parts and is
        // refused, and "-1" parses but falls outside the range.
        if (parts.Length == 4 && Enumerable.Range(0, 4).All(i =>
            int.TryParse(parts[i].Trim(), NumberStyles.Integer, CultureInfo.InvariantCulture, out values[i]) && values[i] is >= 0 and <= 16384))
        {
            return new SafeAreaInsets(values[0], values[1], values[2], values[3]);
        }

        result.AddError($"--safe-area needs four pixel insets LEFT,TOP,RIGHT,BOTTOM (0 to 16384 each), for example 0,88,0,34, not '{text}'.");
        return null;
    }

    /// <summary>
    /// Shared by the options that take a count; maximum is included in the range, and name serves
    /// only the message.
    /// </summary>
    private static int? ParsePositive(ArgumentResult result, string name, int maximum = int.MaxValue)
    {
        var text = result.Tokens.Count > 0 ? result.Tokens[0].Value : string.Empty;
        // The invariant culture makes the result independent of the system's locale. Spaces around
        // the number and a leading plus sign are accepted, while "1,000" and "1e3" are not. A
        // number too large for int, such as 3000000000, fails in TryParse and gets the same
        // message as one out of range.
        if (int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var value) && value > 0 && value <= maximum)
        {
            return value;
        }

        // An unlimited option should not quote int.MaxValue at the player. "--frames 0" is told
        // "of 1 or more", and "--count 501" is told "from 1 to 500".
        var range = maximum == int.MaxValue ? "of 1 or more" : $"from 1 to {maximum.ToString(CultureInfo.InvariantCulture)}";
        result.AddError($"{name} needs a whole number {range}, not '{text}'.");
        return null;
    }

    private static int? ParseSeed(ArgumentResult result)
    {
        var text = result.Tokens.Count > 0 ? result.Tokens[0].Value : string.Empty;
        // No range test beyond int itself: zero and negative seeds are accepted, and a number
        // outside int fails to parse.
        if (int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var value))
        {
            return value;
        }

        result.AddError($"--seed needs a whole number from {int.MinValue} to {int.MaxValue}, not '{text}'.");
        return null;
    }

    /// <summary>An absolute folder; "~" and "~/..." are the home folder as a shell would expand them.</summary>
    private static string? ParseDataFolder(ArgumentResult result)
    {
        var text = result.Tokens.Count > 0 ? result.Tokens[0].Value : string.Empty;
        if (string.IsNullOrWhiteSpace(text))
        {
            result.AddError("--data-dir needs a folder, not an empty name.");
            return null;
        }

        if (text.StartsWith('~'))
        {
            // Only "~" alone or "~" before a separator means the current user's home.
            // "~other/data" would need another user's home folder, which is not looked up, so it
            // is refused instead of being taken for a folder with that literal name.
            if (text.Length > 1 && text[1] != '/' && text[1] != Path.DirectorySeparatorChar)
            {
                result.AddError($"--data-dir cannot expand '{text}': give the folder as a full path.");
                return null;
            }

            var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
            // GetFolderPath returns empty text when the folder is not known. Without this test
            // "~/saves" would turn into "/saves", at the root of the file system.
            if (string.IsNullOrEmpty(home))
            {
                result.AddError($"--data-dir cannot expand '{text}': the home folder is not known.");
                return null;
            }

            // Only the tilde is replaced, since the rest already begins with its separator: with
            // the home /home/player, "~/saves" becomes /home/player/saves. For "~" alone the rest
            // is empty and the home folder itself remains.
            text = home + text[1..];
        }

        try
        {
            // Also makes a relative name absolute, and a tilde path passes through here too, so
            // ".." parts are resolved. The folder is not created here.
            return Path.GetFullPath(text);
        }
        catch (Exception exception) when (exception is ArgumentException or NotSupportedException or PathTooLongException)
        {
            result.AddError($"--data-dir '{text}' is not a usable folder name: {exception.Message}");
            return null;
        }
    }

    /// <summary>The standard help, followed by the scenes <c>--scene</c> accepts and the exit codes.</summary>
    private sealed class HelpWithExitCodes(SynchronousCommandLineAction standard) : SynchronousCommandLineAction
    {
        /// <summary>
        /// The standard help runs first and its exit code is returned unchanged; the extra sections
        /// come after it.
        /// </summary>
        public override int Invoke(ParseResult parseResult)
        {
            var code = standard.Invoke(parseResult);
            // The same writer the invocation is configured with, so the added lines follow the
            // standard help even when output is redirected to another writer.
            var output = parseResult.InvocationConfiguration.Output;
            output.WriteLine("Scenes (--scene):");
            foreach (var line in SceneNames.HelpLines())
            {
                output.WriteLine("  " + line);
            }

            output.WriteLine();
            output.WriteLine("Exit codes:");
            foreach (var (exitCode, meaning) in ExitCodes.Documented)
            {
                // The code is padded on the right to three characters, so the meanings line up for
                // codes of up to three digits.
                output.WriteLine($"  {exitCode,-3} {meaning}");
            }

            return code;
        }
    }

    private static (int First, int Last)? ParseLevels(ArgumentResult result)
    {
        var text = result.Tokens.Count > 0 ? result.Tokens[0].Value : string.Empty;
        var parts = text.Split('-');
        // With a single number, parts[^1] is also parts[0], so "3" gives (3, 3), and "1-12" gives
        // (1, 12). "-3" splits into an empty part and "3" and is refused, as are "5-2" and
        // "1-2-3". Only last is held to the maximum, because first cannot exceed last.
        if (parts.Length is 1 or 2
            && int.TryParse(parts[0], NumberStyles.Integer, CultureInfo.InvariantCulture, out var first)
            && int.TryParse(parts[^1], NumberStyles.Integer, CultureInfo.InvariantCulture, out var last)
            && first >= 1 && last >= first && last <= CommandLineOptions.MaximumLevel)
        {
            return (first, last);
        }

        result.AddError($"--levels needs FIRST-LAST, 1-based with FIRST <= LAST (for example 1-12), or one level number, not '{text}'.");
        return null;
    }

    private static (int Width, int Height)? ParseSize(ArgumentResult result)
    {
        var text = result.Tokens.Count > 0 ? result.Tokens[0].Value : string.Empty;
        // Splits at either case of the letter, so 540x960 and 540X960 are the same size.
        var parts = text.Split('x', 'X');
        // Both sides must be whole numbers from 64 to 16384, ends included: "64x64" is accepted
        // and "63x960" is not. Text without an x gives one part and is refused before any number
        // is read.
        if (parts.Length == 2
            && int.TryParse(parts[0], NumberStyles.Integer, CultureInfo.InvariantCulture, out var width)
            && int.TryParse(parts[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out var height)
            && width is >= 64 and <= 16384 && height is >= 64 and <= 16384)
        {
            return (width, height);
        }

        result.AddError($"--size needs WIDTHxHEIGHT in pixels (64 to 16384 each), for example 540x960, not '{text}'.");
        return null;
    }
}
