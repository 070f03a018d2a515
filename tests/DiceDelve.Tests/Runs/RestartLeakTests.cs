using System.Collections;
using System.Numerics;
using System.Reflection;
using DiceDelve.Game;
using DiceDelve.Platform.Hosting;
using DiceDelve.Platform.Ui;
using DiceDelve.Rules.Random;
using DiceDelve.Runs;

namespace DiceDelve.Tests.Runs;

/// <summary>
/// A restart leaks nothing of the old game: every field reachable from the run, found by
/// reflection so that a field added later is compared too, holds after a played game and a
/// restart what it holds in a game just started. Only what belongs to the screen or to the
/// program is left out, by its kind, and the few values that count over the program's games.
/// </summary>
public sealed class RestartLeakTests
{
    /// <summary>Kinds that are not a game's: the screen's elements and pictures, where panels rest, the platform, the program's options and store.</summary>
    private static readonly Type[] NotAGames =
    [
        typeof(Element), typeof(Component), typeof(Picture), typeof(Vector3), typeof(UiRuntime), typeof(GameOptions),
        typeof(RunStore), typeof(IGameStreams), typeof(DiceDelve.Platform.Random.IRandom), typeof(DiceDelve.Rules.Random.IRandom), typeof(Delegate),
    ];

    /// <summary>
    /// Values that count over the program's run of games, or tell one game from another (the
    /// seed, the seed and depth of the game to begin); the moment of the last action and the play
    /// time the game has reached are on the program's clock; the adverts go through the tips over
    /// the program's games; the coach's state number never comes back, so that an answer asked in
    /// an earlier game can never pass for one of this game.
    /// </summary>
    private static readonly string[] ProgramWide = ["<Evaluations>k__BackingField", "<Seed>k__BackingField", "_toBegin", "<Now>k__BackingField", "_lastActionAt", "_tipsShown", "_number"];

    [Fact]
    public void APlayedGameRestartedHoldsWhatAFreshGameHolds()
    {
        var played = RunPlay.Open(null, seed: 1);
        played.UseStreams(SeedStreams.Seeded);
        RunPlay.Play(played, 25, new Random(11));
        played.SetAllFaces(0, "attack2");
        played.SetAllFaces(1, "storm");
        played.Click(Names.PanelDice);
        played.AdvanceMilliseconds(900);
        played.Click(Names.ButtonHelp);
        played.Click(Names.ButtonScroll);
        played.Click(Names.ButtonParam);
        played.Click(Names.ButtonScoreParam);
        Assert.True(played.Run.Played.State.Dungeon.Striking);

        played.Click(Names.ButtonRestart);
        played.CloseAdvert();
        played.AdvanceMilliseconds(3000);
        var fresh = RunPlay.Open(null, seed: 2);
        fresh.AdvanceMilliseconds(3000);

        var differences = new List<string>();
        Compare(played.Run, fresh.Run, typeof(GameRun), "run", differences, new HashSet<object>(ReferenceEqualityComparer.Instance));
        Assert.True(differences.Count == 0, "After a restart these differ from a fresh game: " + string.Join("; ", differences));
    }

    [Fact]
    public void TheComparisonSeesAFieldThatLeaks()
    {
        var played = RunPlay.Open(null, seed: 1);
        var fresh = RunPlay.Open(null, seed: 2);
        played.Run.Help.helpShowed = 1;
        played.Run.Played.State.Bonuses.PermanentAttack = 1;

        var differences = new List<string>();
        Compare(played.Run, fresh.Run, typeof(GameRun), "run", differences, new HashSet<object>(ReferenceEqualityComparer.Instance));

        Assert.Contains(differences, d => d.Contains("helpShowed", StringComparison.Ordinal));
        Assert.Contains(differences, d => d.Contains("PermanentAttack", StringComparison.Ordinal));
    }

    private static bool NotAGame(Type type)
    {
        var element = type.IsArray ? type.GetElementType()! : type.IsGenericType && typeof(IList).IsAssignableFrom(type) ? type.GetGenericArguments()[0] : type;
        element = Nullable.GetUnderlyingType(element) ?? element;
        return NotAGames.Any(t => t.IsAssignableFrom(element));
    }

    private static void Compare(object? a, object? b, Type declared, string path, List<string> differences, HashSet<object> seen)
    {
        if (NotAGame(declared))
            return;
        if (a is null || b is null)
        {
            if (a is not null || b is not null)
                differences.Add($"{path}: {a ?? "null"} against {b ?? "null"}");
            return;
        }
        var type = a.GetType();
        if (NotAGames.Any(t => t.IsAssignableFrom(type)))
            return;
        if (type != b.GetType())
        {
            differences.Add($"{path}: a {type.Name} against a {b.GetType().Name}");
            return;
        }
        if (type.IsPrimitive || type.IsEnum || a is string || a is decimal)
        {
            if (!Equals(a, b))
                differences.Add($"{path}: {a} against {b}");
            return;
        }
        if (!type.IsValueType && !seen.Add(a))
            return;
        if (a is IList list)
        {
            var other = (IList)b;
            if (list.Count != other.Count)
                differences.Add($"{path}: {list.Count} entries against {other.Count}");
            for (var i = 0; i < Math.Min(list.Count, other.Count); i++)
                Compare(list[i], other[i], typeof(object), $"{path}[{i}]", differences, seen);
            return;
        }
        for (var t = type; t is not null && t != typeof(object); t = t.BaseType)
        {
            foreach (var field in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (!ProgramWide.Contains(field.Name))
                    Compare(field.GetValue(a), field.GetValue(b), field.FieldType, $"{path}.{field.Name}", differences, seen);
            }
        }
    }
}
