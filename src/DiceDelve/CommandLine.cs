using System.CommandLine;
using DiceDelve.Game;

namespace DiceDelve;

/// <summary>The program's options: play (the default) and the headless tools.</summary>
public static class CommandLine
{
    public static int Run(string[] args)
    {
        var settings = new Option<string?>("--settings") { Description = "The settings file to use instead of the one in the user's settings folder." };
        var font = new Option<string?>("--font") { Description = "A font file (TTF or OTF) to draw the texts with." };
        var gameId = new Option<string>("--game-id") { Description = "The game's identifier at the advertising service: seven digits.", DefaultValueFactory = _ => GameOptions.DefaultGameId };
        gameId.Validators.Add(result =>
        {
            var value = result.GetValueOrDefault<string>();
            if (!GameOptions.IsValidGameId(value))
                result.AddError($"--game-id must be seven digits, not \"{value}\".");
        });

        var root = new RootCommand("DiceDelve: roll, build and buy your way to 200 gems in as few rolls as possible.")
        {
            settings,
            font,
            gameId,
        };
        root.SetAction(result => WindowGame.Play(new PlayOptions
        {
            SettingsFile = result.GetValue(settings),
            FontFile = result.GetValue(font),
            Game = new GameOptions { GameId = result.GetValue(gameId)! },
        }));
        return root.Parse(args).Invoke();
    }
}
