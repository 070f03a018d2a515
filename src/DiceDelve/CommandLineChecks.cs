using System.CommandLine;
using System.Globalization;

namespace DiceDelve;

/// <summary>What each option must hold, checked as the command line is read, so that nonsense fails in one line before anything runs.</summary>
internal static class CommandLineChecks
{
    /// <summary>The most games one simulation plays: each game's result is kept for the figures, and a million take minutes on every core.</summary>
    public const int MaxGames = 1_000_000;

    /// <summary>The exit code of a command line that cannot run.</summary>
    public const int UsageError = 1;

    /// <summary>A file path that must name something: an empty one would quietly mean the default file.</summary>
    public static void RequirePath(Option<string?> option) => option.Validators.Add(result =>
    {
        if (result.GetValueOrDefault<string?>() is { } value && string.IsNullOrWhiteSpace(value))
            result.AddError($"{option.Name} needs the path of a file, not an empty text.");
    });

    /// <summary>A file the game will write: not a folder, and in a folder that is there.</summary>
    public static void RequireWritablePath(Option<string?> option)
    {
        RequirePath(option);
        option.Validators.Add(result =>
        {
            if (result.GetValueOrDefault<string?>() is not { } value || string.IsNullOrWhiteSpace(value))
                return;
            var full = Path.GetFullPath(value);
            if (Directory.Exists(full))
                result.AddError($"{option.Name} {value} is a folder; name a file in it.");
            else if (!Directory.Exists(Path.GetDirectoryName(full)))
                result.AddError($"{option.Name} {value}: there is no folder {Path.GetDirectoryName(full)}.");
        });
    }

    public static void RequireRange(Option<int> option, int least, int most = int.MaxValue) => option.Validators.Add(result =>
    {
        // A value that is no number at all has its own error already.
        if (result.Tokens is [.., var token] && !int.TryParse(token.Value, NumberStyles.Integer, CultureInfo.InvariantCulture, out _))
            return;
        var value = result.GetValueOrDefault<int>();
        if (value >= least && value <= most)
            return;
        var c = CultureInfo.InvariantCulture;
        result.AddError(most == int.MaxValue
            ? string.Create(c, $"{option.Name} must be at least {least}, not {value}.")
            : string.Create(c, $"{option.Name} must be between {least} and {most}, not {value}."));
    });

    /// <summary>
    /// A seed is read here rather than by the default converter, whose fault names a .NET type
    /// and whose value, read again by a validator, throws instead of failing in one line.
    /// </summary>
    public static void ParseSeed(Option<int?> option) => option.CustomParser = result =>
    {
        var text = result.Tokens is [.., var token] ? token.Value : "";
        if (int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var seed))
            return seed;
        result.AddError($"{option.Name} must be a whole number from 0 to {int.MaxValue.ToString(CultureInfo.InvariantCulture)}, not \"{text}\".");
        return null;
    };

    /// <summary>
    /// Prints the faults of a command line that cannot run, one line each, and where to find the
    /// options: the whole help after a one-line fault hides the fault. Returns the exit code.
    /// </summary>
    public static int Report(ParseResult parsed)
    {
        foreach (var error in parsed.Errors)
            Console.Error.WriteLine(error.Message);
        var command = parsed.CommandResult.Command;
        var name = command is RootCommand ? "DiceDelve" : $"DiceDelve {command.Name}";
        Console.Error.WriteLine($"Run {name} --help for the options.");
        return UsageError;
    }
}
