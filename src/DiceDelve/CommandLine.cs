/*
 * Turns the program's arguments into either a game window or one of the headless commands, and
 * gives back the process exit code. Run builds the whole command tree first, then parses once, so
 * a bad value is reported before any action has started. The private methods each build one
 * subcommand with its own options, checks and action; the history and board commands come from
 * their own classes. An action reads its values back through the same option objects that were
 * added to its command, so an option has to be both listed there and read in the action to have
 * any effect.
 */
using System.CommandLine;
using DiceDelve.Game;
using DiceDelve.Platform.Sdl;

namespace DiceDelve;

/// <summary>The program's options: play (the default) and the headless tools.</summary>
public static class CommandLine
{
    /// <summary>
    /// Returns the exit code of whichever action the arguments select, or that of the error report
    /// when they do not parse.
    /// </summary>
    public static int Run(string[] args)
    {
        // The option objects are kept in locals because they serve twice: they define the syntax
        // here and are the keys by which the action below looks up the parsed values.
        var settings = new Option<string?>("--settings") { Description = "The settings file to use instead of the one in the user's settings folder." };
        var font = new Option<string?>("--font") { Description = "A font file (TTF or OTF) to draw the texts with." };
        var screen = new Option<string?>("--screen") { Description = "Another screen file to play, for whoever edits the layout." };
        var state = new Option<string?>("--state-file") { Description = "Write what the screen shows (counters, dice, open panels) into this JSON file whenever it changes: for tests and tools." };
        var data = new Option<string?>("--data") { Description = "The folder that keeps the run between starts, instead of the user's data folder." };
        var board = new Option<string?>("--board") { Description = "The daily board's address, like http://127.0.0.1:5080, instead of the one in the settings." };
        var seed = new Option<int?>("--seed") { Description = "Start a new run on this seed (0 to 2147483647); a saved run is replaced only once you confirm, or with --new-run." };
        CommandLineChecks.ParseSeed(seed);
        var newRun = new Option<bool>("--new-run") { Description = "Start a new run even when a run is saved." };
        var renderer = new Option<string?>("--renderer") { Description = "Draw the window with the graphics card (gpu) or the processor (cpu); by default the game picks." };
        renderer.Validators.Add(result =>
        {
            // Leaving the option out gives null, which the pattern does not match, so it passes.
            // The comparison is exact: "gpu" passes and "GPU" is refused.
            if (result.GetValueOrDefault<string?>() is { } value and not ("gpu" or "cpu"))
                result.AddError($"--renderer must be gpu or cpu, not \"{value}\".");
        });
        // These checks are attached before parsing, so a bad path becomes a parse error and the
        // window never opens. The state file has the writable check because the game writes it.
        CommandLineChecks.RequirePath(settings);
        CommandLineChecks.RequirePath(font);
        CommandLineChecks.RequirePath(screen);
        CommandLineChecks.RequireWritablePath(state);
        CommandLineChecks.RequirePath(data);
        var gameId = new Option<string>("--game-id") { Description = "The game's identifier at the advertising service: seven digits.", DefaultValueFactory = _ => GameOptions.DefaultGameId };
        gameId.Validators.Add(result =>
        {
            // The rule itself lives in GameOptions, which also supplies the default, so the two
            // can be changed together there.
            var value = result.GetValueOrDefault<string>();
            if (!GameOptions.IsValidGameId(value))
                result.AddError($"--game-id must be seven digits, not \"{value}\".");
        });

        // An option missing from this list would be refused as unknown when typed, even though it
        // is declared above.
        var root = new RootCommand("DiceDelve: roll, build and buy your way to 200 gems in as few rolls as possible.")
        {
            settings,
            font,
            screen,
            state,
            data,
            seed,
            newRun,
            renderer,
            gameId,
            board,
        };
        // Runs only when no subcommand is named. A renderer that was not given becomes null, which
        // leaves the choice to the game, and OwnScreen is true as soon as --screen has a value.
        root.SetAction(result => WindowGame.Play(new PlayOptions
        {
            SettingsFile = result.GetValue(settings),
            FontFile = result.GetValue(font),
            ScreenFile = result.GetValue(screen),
            StateFile = result.GetValue(state),
            Renderer = result.GetValue(renderer) switch { "gpu" => DrawingPath.Gpu, "cpu" => DrawingPath.Cpu, _ => null },
            Game = new GameOptions
            {
                GameId = result.GetValue(gameId)!,
                Seed = result.GetValue(seed),
                NewRun = result.GetValue(newRun),
                OwnScreen = result.GetValue(screen) is not null,
                DataFolder = Runs.DataLocation.Resolve(result.GetValue(data)),
                BoardAddress = result.GetValue(board),
            },
        }));
        root.Subcommands.Add(SimulateCommand());
        root.Subcommands.Add(SettingsWriterCommand());
        root.Subcommands.Add(RunWriterCommand());
        foreach (var command in History.HistoryCommands.All())
            root.Subcommands.Add(command);
        foreach (var command in BoardView.BoardCommands.All())
            root.Subcommands.Add(command);
        root.Subcommands.Add(IconCommand());
        var parsed = root.Parse(args);
        // With any parse error no action is invoked, so nothing is played or written on a
        // half-understood command line.
        return parsed.Errors.Count > 0 ? CommandLineChecks.Report(parsed) : parsed.Invoke();
    }

    /// <summary>
    /// Builds the simulate command. Its --seed is a separate option from the game's: it always has
    /// a value, 1 by default, where the game's may be null.
    /// </summary>
    private static Command SimulateCommand()
    {
        var games = new Option<int>("--games") { Description = "How many games to play.", DefaultValueFactory = _ => 100 };
        var seed = new Option<int>("--seed") { Description = "The seed of the run: the same seed gives the same figures.", DefaultValueFactory = _ => 1 };
        var strategy = new Option<string>("--strategy") { Description = "random, planner, or coach (follows the coach's hint at every step).", DefaultValueFactory = _ => "planner" };
        strategy.AcceptOnlyFromAmong("random", "planner", "coach");
        var threads = new Option<int>("--threads") { Description = "How many threads play at once.", DefaultValueFactory = _ => 1 };
        var limit = new Option<int>("--roll-limit") { Description = "A game not won after this many rolls counts as unfinished.", DefaultValueFactory = _ => Sim.SimulationOptions.DefaultRollLimit };
        var restart = new Option<bool>("--restart") { Description = "Play each thread's games in one run, restarting between games." };
        // Text rather than a number, because "all" is accepted beside the depths.
        var depth = new Option<string>("--depth") { Description = $"The depth to play at, 0 to {Rules.DepthNumbers.Deepest}, or all: every depth on the same games, as a table.", DefaultValueFactory = _ => "0" };
        depth.Validators.Add(result =>
        {
            // DepthOf takes plain digits only, so "0" passes while "-1", "+1" and " 1" give null
            // and are refused, as is "All" with a capital.
            var value = result.GetValueOrDefault<string>();
            if (value != "all" && DepthOf(value) is null)
                result.AddError($"--depth must be 0 to {Rules.DepthNumbers.Deepest}, or all, not \"{value}\".");
        });
        CommandLineChecks.RequireRange(games, 1, CommandLineChecks.MaxGames);
        // Only a lower bound is given for the threads; a number that is too high is dealt with in
        // the action, through ThreadsCapped.
        CommandLineChecks.RequireRange(threads, 1);
        CommandLineChecks.RequireRange(limit, 1);
        var command = new Command("simulate", "Play whole games on the headless host and print how many rolls they took to win.")
        {
            games, seed, strategy, threads, limit, restart, depth,
        };
        command.SetAction(result =>
        {
            // For "all", DepthOf gives null and Depth falls back to 0. The options then look the
            // same as for --depth 0, which is why the choice of output below reads the option's
            // text again.
            var options = new Sim.SimulationOptions
            {
                Games = result.GetValue(games),
                Seed = result.GetValue(seed),
                Strategy = result.GetValue(strategy)!,
                Threads = result.GetValue(threads),
                RollLimit = result.GetValue(limit),
                Restart = result.GetValue(restart),
                Depth = DepthOf(result.GetValue(depth)!) ?? 0,
            };
            // Has to come before anything is printed or played: when the games go to a process of
            // their own, this one only passes on its exit code, and would otherwise do the work or
            // print the notice a second time.
            if (Sim.SimulatorProcess.WantsOwnProcess(options.ThreadsUsed))
                return Sim.SimulatorProcess.RunAgain(options.ThreadsUsed);
            // Goes to the error stream so that standard output carries only the figures and can be
            // piped or compared.
            if (options.ThreadsCapped() is { } capped)
                Console.Error.WriteLine(capped);
            Console.WriteLine(result.GetValue(depth) == "all" ? Sim.DepthTable.Text(Sim.DepthTable.Run(options)) : Sim.Simulator.Run(options));
            return 0;
        });
        return command;
    }

    /// <summary>The depth a value of --depth names; null when it names none.</summary>
    private static int? DepthOf(string? value) =>
        int.TryParse(value, System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out var d) && Rules.DepthNumbers.IsDepth(d) ? d : null;

    /// <summary>The run crash test's writer, hidden from the help: it plays and keeps a run until it is killed.</summary>
    private static Command RunWriterCommand()
    {
        // Required, so the action can rely on a value, and there is no fallback to the player's
        // own data folder that a test might overwrite.
        var data = new Option<string>("--data") { Description = "The folder whose runs database to keep writing.", Required = true };
        var seed = new Option<int>("--seed") { Description = "The seed of the run and of the writer's choices.", DefaultValueFactory = _ => 1 };
        var steps = new Option<int>("--steps") { Description = "How many rolls to play at most.", DefaultValueFactory = _ => 100_000 };
        var command = new Command("run-writer", "Play a run headless, keeping it, printing each action once it is kept.")
        {
            data, seed, steps,
        };
        // Hidden only leaves the command out of the help; typed by name, it still parses and runs.
        command.Hidden = true;
        command.SetAction(result => Hosting.RunWriter.Run(result.GetValue(data)!, result.GetValue(seed), result.GetValue(steps)));
        return command;
    }

    /// <summary>The crash test's writer, hidden from the help: it saves settings until it is killed.</summary>
    private static Command SettingsWriterCommand()
    {
        var settings = new Option<string>("--settings") { Description = "The settings file to keep writing.", Required = true };
        // The cap ends the writer by itself if nothing kills it first.
        var steps = new Option<int>("--steps") { Description = "How many saves to make at most.", DefaultValueFactory = _ => 100_000 };
        var command = new Command("settings-writer", "Save settings over and over, printing each step once it is saved.")
        {
            settings, steps,
        };
        command.Hidden = true;
        command.SetAction(result => Hosting.SettingsWriter.Run(result.GetValue(settings)!, result.GetValue(steps)));
        return command;
    }

    /// <summary>The packaging script's icon for the desktop's menus, hidden from the help: the window's icon as a PNG file.</summary>
    private static Command IconCommand()
    {
        var output = new Option<string>("--out") { Description = "The PNG file to write.", Required = true };
        var size = new Option<int>("--size") { Description = "Pixels a side.", DefaultValueFactory = _ => 256 };
        var command = new Command("icon", "Draw the game's icon into a square PNG file.")
        {
            output, size,
        };
        command.Hidden = true;
        // Expected failures, such as a bad layout, size or output path, become one line on the
        // error stream and an exit code, without a stack trace. UnauthorizedAccessException is
        // named separately because it does not derive from IOException. Other exceptions pass
        // through the filter unhandled here.
        command.SetAction(result =>
        {
            try
            {
                Platform.Sdl.IconFile.Write(GameAssets.IconFile, result.GetValue(output)!, result.GetValue(size));
                return 0;
            }
            catch (Exception e) when (e is Platform.Layout.LayoutException or ArgumentOutOfRangeException or IOException or UnauthorizedAccessException)
            {
                Console.Error.WriteLine($"DiceDelve cannot draw its icon: {e.Message}");
                return WindowGame.ExitBadContent;
            }
        });
        return command;
    }
}
