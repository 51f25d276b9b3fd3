/*
 * Turns the arguments into one of several runs and returns the exit code. Run declares the
 * options, whose parsers and validators gather errors during Parse; any error ends the run with
 * the usage text. After --help and --version come the stage check, the stage recorder and at last
 * the game, whose settings are packed into a RunOptions for GameRunner. The catalogue folder is a
 * static setting and has to be set before any of these three starts.
 */
using System.CommandLine;
using System.CommandLine.Parsing;
using Corvane.UserInitialSettings;
using Runevale.Engine.Assets;
using Runevale.Game.App;
using Runevale.Game.Flow;
using Runevale.Recording;

namespace Runevale;

/// <summary>Parses the command line and runs the game; bad usage prints the usage and exits 2.</summary>
internal static class CommandLine
{
    /// <summary>
    /// Differs from the 1 that --check-stages and GameRunner return for a failed run, so a script
    /// can tell bad usage from a bad result.
    /// </summary>
    public const int UsageError = 2;

    public static int Run(string[] args, TextWriter output, TextWriter error)
    {
        var headless = new Option<bool>("--headless") { Description = "Run without a window (fixed 1/60 s frames)." };
        var frames = WholeNumber("--frames", "Stop after N frames.", minimum: 1);
        var dataDir = new Option<string?>("--data-dir") { Description = "Where preferences, the log and the outbox live (default: the per-user data folder).", HelpName = "DIR" };
        var stage = WholeNumber("--stage", "Play stage N (as the header counts, from 1) without storing it.", minimum: 1);
        // The minimum is the lowest int, so the range check passes every number that parses,
        // negative seeds included.
        var seed = WholeNumber("--seed", "Seed the game's random numbers, for a repeatable run.", minimum: int.MinValue);
        // The value may be left out, so a bare --autoplay has a result but a null value;
        // ParseAutoplay needs both to tell it from an absent option.
        var autoplay = new Option<string?>("--autoplay")
        {
            Description = "A bot steers the runner: to the best wall of each row, or with =worst to the worse one.",
            Arity = ArgumentArity.ZeroOrOne,
            HelpName = "best|worst",
        };
        autoplay.AcceptOnlyFromAmong("best", "worst");
        var debugAds = new Option<bool>("--debug-ads") { Description = "Add a developer panel to the play scene: buttons that show advertisements, and the ad controller's state." };
        var showFps = new Option<bool>("--show-fps") { Description = "Show the frame rate in the window's corner." };
        var followerKind = new Option<string?>("--follower-kind")
        {
            Description = "Make the crowd of another follower kind, to compare them in play.",
            HelpName = "navmesh|boid|fixed",
        };
        followerKind.AcceptOnlyFromAmong("navmesh", "boid", "fixed");
        var demo = new Option<string?>("--demo") { Description = "Show a showcase scene instead of the game: world (a crowd running on the navigation mesh).", HelpName = "world" };
        demo.AcceptOnlyFromAmong("world");
        var checkStages = new Option<bool>("--check-stages")
        {
            Description = "Play every stage headless with the best and the worst choices, print a table and exit 1 unless each can be won and lost (with --stage: that stage only).",
        };
        var screenshot = new Option<string[]>("--screenshot")
        {
            Description = "Save the window to a PNG at a frame (repeatable), e.g. --screenshot 300:title.png; only the file's own folder is made when missing.",
            HelpName = "FRAME:PATH",
            AllowMultipleArgumentsPerToken = false,
        };
        // Refuses a malformed value while parsing. The null-forgiving TryParse that fills
        // RunOptions.Screenshots relies on this check, so the two must go on using the same
        // parser.
        screenshot.Validators.Add(result =>
        {
            foreach (var token in result.Tokens)
            {
                if (Screenshot.TryParse(token.Value) is null)
                {
                    result.AddError($"--screenshot needs FRAME:PATH with a frame of at least 1, found \"{token.Value}\".");
                }
            }
        });
        var language = LanguageOption();

        // A stage designer's workbench: a catalogue from any folder, reloaded while it is edited.
        var stagesFolder = new Option<DirectoryInfo>("--stages")
        {
            Description = "Play or check the catalogue MainGameStageDefine.json in DIR and the stage files it names from DIR; reloads them when they change.",
            HelpName = "DIR",
        };
        // A folder that does not exist becomes a parse error here, before the catalogue is looked
        // for in it.
        stagesFolder.AcceptExistingOnly();
        var watch = new Option<bool>("--watch") { Description = "Reload the play scene whenever a stage file changes, and show a broken file's error instead of exiting." };
        var report = new Option<string?>("--report")
        {
            Description = "With --check-stages: draw each stage's party along the course, an overview of the catalogue and an index.html into DIR.",
            HelpName = "DIR",
        };

        var root = new RootCommand("Runevale: steer a ninja and its crowd through walls of numbers to the battle at the goal.")
        {
            headless, frames, dataDir, stage, seed, autoplay, debugAds, showFps, followerKind, demo, screenshot, checkStages, language,
            stagesFolder, watch, report,
        };

        // Recorded input.
        var record = new Option<string?>("--record") { Description = "Write every input event of the run to FILE, with the seed (JSON lines; see docs/input-recording.md).", HelpName = "FILE" };
        var replay = new Option<string?>("--replay") { Description = "Play the input recorded in FILE instead of the mouse, keys and pad (also with --headless); stops at its last frame plus --frames.", HelpName = "FILE" };
        var recordStageRuns = new Option<string?>("--record-stage-runs")
        {
            Description = "Record the bot playing every shipped stage (with --stage: that one) as a person would, into DIR, each with the run its replay must give; the tests replay them.",
            HelpName = "DIR",
        };
        root.Options.Add(record);
        root.Options.Add(replay);
        root.Options.Add(recordStageRuns);
        // Sits on the root command because it compares two options; a validator on either option
        // would be tied to that one's result.
        root.Validators.Add(result =>
        {
            if (result.GetValue(record) is not null && result.GetValue(replay) is not null)
            {
                result.AddError("--record and --replay cannot be used together.");
            }
        });

        var parsed = root.Parse(args);
        var invocation = new InvocationConfiguration { Output = output, Error = error };
        // Handled here rather than by invoking the parse result, so that every message goes to the
        // error writer and the exit code is UsageError.
        if (parsed.Errors.Count > 0)
        {
            foreach (var problem in parsed.Errors)
            {
                error.WriteLine(problem.Message);
            }

            error.WriteLine();
            // Parses --help afresh only to print the usage. Both writers are the error writer,
            // which keeps the normal output free of it, and the help's own exit code is dropped.
            root.Parse(["--help"]).Invoke(new InvocationConfiguration { Output = error, Error = error });
            return UsageError;
        }

        // The root command is given no action of its own, so an ordinary run finds null here and
        // goes on below.
        if (parsed.Action is not null)
        {
            // --help and --version.
            return parsed.Invoke(invocation);
        }

        // Each option is valid alone, so parsing lets this through; without the check the game
        // would start and --report would be ignored.
        if (parsed.GetValue(report) is not null && !parsed.GetValue(checkStages))
        {
            error.WriteLine("--report draws what --check-stages finds: give both.");
            return UsageError;
        }

        var designerFolder = parsed.GetValue(stagesFolder);
        // Assigned even when --stages is absent, so that null replaces a folder set by an earlier
        // call in the same process.
        MainGameStageDefine.Folder = designerFolder?.FullName;
        // The check wins when --record-stage-runs is given too. Both return before RunOptions is
        // built, so options such as --frames, --seed and --data-dir have no effect on them. A null
        // stage means no single stage was picked.
        if (parsed.GetValue(checkStages))
        {
            return StageCheckRunner.Run(parsed.GetValue(stage), parsed.GetValue(report), output, error);
        }

        if (parsed.GetValue(recordStageRuns) is string runsFolder)
        {
            return StageRunRecorder.Run(runsFolder, parsed.GetValue(stage), output, error);
        }

        if (parsed.GetValue(language) is string code)
        {
            SystemLanguage.Locale = code;
        }

        // Absent options stay null where a later step picks the default, as GameRunner does for
        // Frames. Giving --stages turns WatchStages on even without --watch, and a missing
        // follower kind falls to NavMesh together with "navmesh".
        var options = new RunOptions
        {
            Headless = parsed.GetValue(headless),
            Frames = parsed.GetValue(frames),
            DataDirectory = parsed.GetValue(dataDir) ?? DataFolder.Default(),
            Seed = parsed.GetValue(seed),
            Demo = parsed.GetValue(demo),
            Screenshots = (parsed.GetValue(screenshot) ?? []).Select(text => Screenshot.TryParse(text)!).ToArray(),
            RecordPath = parsed.GetValue(record),
            ReplayPath = parsed.GetValue(replay),
            Game = new GameOptions
            {
                Stage = parsed.GetValue(stage),
                Autoplay = ParseAutoplay(parsed.GetResult(autoplay), parsed.GetValue(autoplay)),
                DebugAds = parsed.GetValue(debugAds),
                ShowFps = parsed.GetValue(showFps),
                WatchStages = designerFolder is not null || parsed.GetValue(watch),
                FollowerKind = parsed.GetValue(followerKind) switch
                {
                    "boid" => FollowerKind.Boid,
                    "fixed" => FollowerKind.Fixed,
                    _ => FollowerKind.NavMesh,
                },
            },
        };
        return GameRunner.Run(options, error);
    }

    // Stands for the system's language, so a stored choice still wins over it.
    private static Option<string?> LanguageOption()
    {
        var language = new Option<string?>("--language")
        {
            Description = "Speak this language instead of the system's until one is chosen in the game (a code such as ja, en-GB, zh-Hant or ar).",
            HelpName = "CODE",
        };
        language.Validators.Add(static result =>
        {
            var code = result.Tokens.Count > 0 ? result.Tokens[0].Value : string.Empty;
            // Compares with false on purpose of the third answer: null, an unreadable table,
            // passes the validator, and only a code known to be missing is refused.
            if (KnowsLanguage(code) == false)
            {
                var codes = string.Join(", ", UserInitialSettingsDefine.instance.languageChange.Select(static entry => entry.systemLanguage));
                result.AddError($"--language needs one of {codes}, found \"{code}\".");
            }
        });
        return language;
    }

    // Null when the language table cannot be read; the game's start then reports the broken file.
    private static bool? KnowsLanguage(string code)
    {
        try
        {
            // The table is read while the command line is still being parsed, before GameRunner
            // has set up the log, so a broken file must not escape as an exception from here.
            return SystemLanguage.Match(code, UserInitialSettingsDefine.instance.languageChange) is not null;
        }
        catch (DataAssetException)
        {
            return null;
        }
    }

    /// <summary>
    /// Absent gives Off, a bare --autoplay has a null value and gives Best, and --autoplay=worst
    /// gives Worst. An implicit result, one the parser made without the option being typed, counts
    /// as absent.
    /// </summary>
    private static AutoplayMode ParseAutoplay(OptionResult? given, string? value) => given is null || given.Implicit
        ? AutoplayMode.Off
        : value == "worst" ? AutoplayMode.Worst : AutoplayMode.Best;

    /// <summary>
    /// Builds an option that is null when not given. A refused value also returns null, but its
    /// error stops Run before that null could be taken for an absent option.
    /// </summary>
    private static Option<int?> WholeNumber(string name, string description, int minimum) => new(name)
    {
        Description = description,
        HelpName = "N",
        CustomParser = result =>
        {
            var text = result.Tokens.Count > 0 ? result.Tokens[0].Value : string.Empty;
            // Only digits with an optional sign pass, whatever the system's culture: "1,000",
            // "2.5" and an empty text fail, and so does 3000000000, which does not fit an int.
            if (!int.TryParse(text, System.Globalization.NumberStyles.AllowLeadingSign, System.Globalization.CultureInfo.InvariantCulture, out var value))
            {
                result.AddError($"{name} needs a whole number, found \"{text}\".");
                return null;
            }

            // Reached only by a number that parsed, so --stage 0 is told it needs at least 1
            // instead of that it is no number.
            if (value < minimum)
            {
                result.AddError($"{name} needs a number of at least {minimum}, found {value}.");
                return null;
            }

            return value;
        },
    };
}
