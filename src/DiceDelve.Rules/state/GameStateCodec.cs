/*
 * Turns a GameState into one JSON text and back. Write emits the properties in a fixed order, and
 * RunVerifier takes a digest of that text, so a change of name, order or form changes the digest
 * even when the game is the same. Read parses the text and fills a new GameState value by value;
 * later checks lean on values read earlier, and a failed check throws, so a half-filled state is
 * not returned. Undo entries are whole snapshots held as strings inside the outer one, written and
 * read by the same methods one level down.
 */
using System.Text;
using System.Text.Json;

namespace DiceDelve.Rules;

/// <summary>
/// A game's state as JSON, the snapshot a resume loads. Reading checks every value against what
/// play can make (dice and faces, counters, shop items, bonuses, the monster): a snapshot that
/// fails is refused whole, with the first fault named, and never half-applied.
/// </summary>
public static class GameStateCodec
{
    /// <summary>The snapshot's format; a newer one is refused.</summary>
    public const int Format = 1;

    /// <summary>
    /// The numbers supply the face names and the advert's mark, so they should be the ones the text
    /// will be read with. Without undo the "undo" list is still written, but empty, because Read
    /// requires it.
    /// </summary>
    public static string Write(GameState state, bool withUndo = true, RulesNumbers? numbers = null)
    {
        numbers ??= RulesNumbers.Default;
        using var buffer = new MemoryStream();
        // The writer holds output back until it is flushed; closing this block disposes it and
        // completes the buffer before the text is taken below.
        using (var json = new Utf8JsonWriter(buffer))
        {
            json.WriteStartObject();
            json.WriteNumber("format", Format);
            json.WriteNumber("seed", state.Seed);
            // Written only below depth 0, so that a plain game's snapshot, and its digest, stay as they always were.
            if (state.Depth != 0)
                json.WriteNumber("depth", state.Depth);
            json.WriteNumber("gold", state.Gold);
            json.WriteNumber("crystals", state.Crystals);
            json.WriteNumber("scrolls", state.Scrolls);
            // The key for the roll counter is "turn", and Read asks for the same name.
            json.WriteNumber("turn", state.Rolls);
            json.WriteNumber("gems", state.Gems);
            json.WriteBoolean("won", state.Won);
            // Written only where the gems do not tell it, so that games kept before it, and their digests, stay as they were.
            if (state.AdvertPassed && state.Gems < numbers.AdvertGems)
                json.WriteBoolean("advertPassed", true);
            json.WriteNumber("shop", (int)state.OpenShop);
            json.WriteNumber("rollsStarted", state.RollsStarted);
            json.WriteNumber("rollsEvaluated", state.RollsEvaluated);
            json.WriteStartArray("dice");
            foreach (var die in state.Dice)
            {
                json.WriteStartObject();
                json.WriteStartArray("faces");
                // Faces go out by name and Read turns each name back into its index in the
                // numbers. Shop items further down go out as bare indices, so reordering those
                // would change what a kept snapshot means.
                foreach (var face in die.Faces)
                    json.WriteStringValue(numbers.Faces[face].Name);
                json.WriteEndArray();
                json.WriteNumber("stands", die.Stands);
                json.WriteBoolean("storm", die.Storm);
                json.WriteEndObject();
            }
            json.WriteEndArray();
            var b = state.Bonuses;
            json.WriteStartArray("bonuses");
            // Values without names: Read takes them back by position, so this order and the
            // indices there must change together.
            foreach (var value in (ReadOnlySpan<int>)[b.ExtraGold, b.ExtraConstruction, b.ExtraGems, b.ExtraKeys, b.ScrollFactor, b.PickaxeFactor, b.StormFactor, b.PermanentAttack])
                json.WriteNumberValue(value);
            json.WriteEndArray();
            json.WriteStartArray("shops");
            // The place in the outer list is the Shop value, and the order within a shop is its
            // display order.
            foreach (var offer in state.Offers)
            {
                json.WriteStartArray();
                foreach (var item in offer)
                    json.WriteNumberValue(item);
                json.WriteEndArray();
            }
            json.WriteEndArray();
            json.WriteNumber("monster", state.Dungeon.Monster);
            json.WriteNumber("kills", state.Dungeon.Kills);
            json.WriteBoolean("striking", state.Dungeon.Striking);
            json.WriteStartArray("waiting");
            foreach (var attack in state.Dungeon.Waiting)
                json.WriteNumberValue(attack);
            json.WriteEndArray();
            json.WriteNumber("level", state.BuildLevel);
            json.WriteNumber("buildPoints", state.BuildPoints);
            var t = state.Last;
            json.WriteStartArray("last");
            // Twelve values by position, in the order Read assigns them to RollTotals; the last
            // two are bit masks over the dice.
            foreach (var value in (ReadOnlySpan<int>)[t.Gold, t.Construction, t.Scrolls, t.Crystals, t.Gems, t.Attack, t.Keys, t.Chests, t.Pickaxes, t.Faces, t.StormsSpent, t.Storms])
                json.WriteNumberValue(value);
            json.WriteEndArray();
            json.WriteNumber("actions", state.Actions);
            json.WriteNumber("facesBought", state.FacesBought);
            json.WriteNumber("bonusesBought", state.BonusesBought);
            json.WriteStartArray("undo");
            if (withUndo)
            {
                // Each entry is a complete snapshot stored as a string, so its own nesting does
                // not add to the depth of the outer JSON. Passing false ends the recursion after
                // one level.
                foreach (var before in state.Undo)
                    json.WriteStringValue(Write(before, withUndo: false, numbers));
            }
            json.WriteEndArray();
            json.WriteEndObject();
        }
        // GetBuffer returns the whole backing array, which can be longer than what was written, so
        // the length limits the decoding.
        return Encoding.UTF8.GetString(buffer.GetBuffer(), 0, (int)buffer.Length);
    }

    /// <summary>Reads a snapshot; anything play cannot make throws an <see cref="InvalidDataException"/> naming it.</summary>
    public static GameState Read(string text, RulesNumbers? numbers = null)
    {
        try
        {
            // The deepest path Write makes is four levels: the game, its dice, one die, its faces.
            // Undo entries are strings here and get a parse of their own.
            using var document = JsonDocument.Parse(text, new JsonDocumentOptions { MaxDepth = 8 });
            return Read(document.RootElement, numbers ?? RulesNumbers.Default);
        }
        catch (JsonException e)
        {
            throw new InvalidDataException("the saved game is not readable JSON: " + e.Message, e);
        }
    }

    /// <summary>
    /// The order of reading matters: depth picks the numbers, rolls started bound rolls evaluated,
    /// the level fixes the dice count, the kills bound the monster, and the strike decides whether
    /// attacks may wait.
    /// </summary>
    private static GameState Read(JsonElement root, RulesNumbers numbers)
    {
        if (root.ValueKind != JsonValueKind.Object)
            throw Fault("the saved game is not an object");
        // The range is left open at the top so that a newer format gets its own message instead of
        // a range fault.
        var format = Int(root, "format", 1, int.MaxValue);
        if (format > Format)
            throw Fault($"the saved game has format {format}, newer than this game's {Format}");
        // A missing depth means 0, and a written 0 is refused because the range starts at 1: a
        // plain game has just one form, the one Write gives it.
        var depth = root.TryGetProperty("depth", out _) ? Int(root, "depth", 1, DepthNumbers.Deepest) : 0;
        // A game below depth 0 is checked against the numbers it plays by.
        if (depth != 0)
            numbers = DepthNumbers.At(depth);
        var state = new GameState(Int(root, "seed", 0, int.MaxValue), depth);
        state.Gold = Int(root, "gold", 0, int.MaxValue);
        state.Crystals = Int(root, "crystals", 0, int.MaxValue);
        state.Scrolls = Int(root, "scrolls", 0, int.MaxValue);
        state.Rolls = Int(root, "turn", 0, int.MaxValue);
        state.Gems = Int(root, "gems", 0, int.MaxValue);
        state.Won = Bool(root, "won");
        // Write leaves the flag out when the gems alone tell it, so a missing flag is worked out
        // from them. It is present when an undo took the gems back below the mark after it was
        // passed.
        state.AdvertPassed = root.TryGetProperty("advertPassed", out _) ? Bool(root, "advertPassed") : state.Gems >= numbers.AdvertGems;
        if (!state.AdvertPassed && state.Gems >= numbers.AdvertGems)
            throw Fault("the saved game has reached the advert's mark without passing it");
        state.OpenShop = (Shop)Int(root, "shop", 0, 2);
        state.RollsStarted = Int(root, "rollsStarted", 0, int.MaxValue);
        // Evaluated rolls cannot exceed started ones, and the next check lets them trail by one at
        // most: 7 started with 6 evaluated is a roll in progress, 7 with 5 is refused.
        state.RollsEvaluated = Int(root, "rollsEvaluated", 0, state.RollsStarted);
        if (state.RollsStarted - state.RollsEvaluated > 1)
            throw Fault("the saved game has more than one roll in progress");

        state.BuildLevel = Int(root, "level", 1, numbers.LastLevel);
        state.BuildPoints = Int(root, "buildPoints", 0, int.MaxValue);
        var dice = Array(root, "dice");
        // Level 1 has built nothing, so level 3 means the starting dice plus two.
        var diceAtLevel = numbers.StartingDice + state.BuildLevel - 1;
        if (dice.GetArrayLength() != diceAtLevel)
            throw Fault($"the saved game has {dice.GetArrayLength()} dice at construction level {state.BuildLevel}, which makes {diceAtLevel}");
        foreach (var entry in dice.EnumerateArray())
            state.DiceList.Add(ReadDie(entry, numbers));

        var bonuses = Ints(root, "bonuses", 8);
        // This is the state's own Bonuses object, so the assignments below land in the state
        // directly.
        var b = state.Bonuses;
        b.ExtraGold = NonNegative(bonuses[0], "extra gold");
        b.ExtraConstruction = NonNegative(bonuses[1], "extra construction");
        b.ExtraGems = NonNegative(bonuses[2], "extra gems");
        b.ExtraKeys = NonNegative(bonuses[3], "extra keys");
        // For this and the three values after it, the first number allowed is the one a new
        // Bonuses starts with and the second is the only other one accepted.
        b.ScrollFactor = OneOf(bonuses[4], 1, 2, "scroll factor");
        b.PickaxeFactor = OneOf(bonuses[5], 2, 3, "pickaxe factor");
        b.StormFactor = OneOf(bonuses[6], 3, 5, "storm factor");
        b.PermanentAttack = OneOf(bonuses[7], 0, 1, "permanent attack");

        var shops = Array(root, "shops");
        if (shops.GetArrayLength() != 3)
            throw Fault("the saved game does not have three shops");
        var i = 0;
        foreach (var shop in shops.EnumerateArray())
        {
            // The index serves as the Shop value, both for how many items that shop knows and for
            // the state's list to fill.
            ReadShop(shop, numbers.ItemsOf((Shop)i), state.Offers[i]);
            i++;
        }

        // A new Dungeon starts its kills and monster at -1; from 0 up is required here, so a game
        // still waiting for its first draw does not load.
        var kills = Int(root, "kills", 0, int.MaxValue);
        state.Dungeon.Kills = kills;
        // The kills limit which monsters can have been drawn, and the threshold table limits them
        // too. With a draw bound of 3 and ten thresholds, kinds 0 to 2 pass.
        state.Dungeon.Monster = Int(root, "monster", 0, Math.Min(GameRules.DrawBound(kills), numbers.MonsterThresholds.Length) - 1);
        state.Dungeon.Striking = Bool(root, "striking");
        var waiting = Array(root, "waiting");
        if (waiting.GetArrayLength() > 0 && !state.Dungeon.Striking)
            throw Fault("attacks wait for a strike that is not under way");
        foreach (var attack in waiting.EnumerateArray())
            state.Dungeon.WaitingList.Add(attack.TryGetInt32(out var value) && value >= 0 ? value : throw Fault($"a waiting attack is {attack.GetRawText()}"));

        var last = Ints(root, "last", 12);
        // Called for the throw alone; the returned value is not needed.
        foreach (var value in last)
            NonNegative(value, "last");
        state.Last = new RollTotals
        {
            Gold = last[0],
            Construction = last[1],
            Scrolls = last[2],
            Crystals = last[3],
            Gems = last[4],
            Attack = last[5],
            Keys = last[6],
            Chests = last[7],
            Pickaxes = last[8],
            Faces = last[9],
            StormsSpent = last[10],
            Storms = last[11],
        };
        // At least one action is required, so a game whose record is still empty is refused.
        state.Actions = Int(root, "actions", 1, int.MaxValue);
        // Games kept before purchases were counted hold no counts: they read as none bought.
        state.FacesBought = root.TryGetProperty("facesBought", out _) ? Int(root, "facesBought", 0, int.MaxValue) : 0;
        state.BonusesBought = root.TryGetProperty("bonusesBought", out _) ? Int(root, "bonusesBought", 0, int.MaxValue) : 0;
        foreach (var before in Array(root, "undo").EnumerateArray())
        {
            var text = before.ValueKind == JsonValueKind.String ? before.GetString()! : throw Fault("an undo entry is not text");
            // Goes through the public Read, so an entry meets every check the outer game does, and
            // one bad entry refuses the whole snapshot.
            var earlier = Read(text, numbers);
            // An undo step must come from the same seed and depth and carry no undo list itself,
            // as GameState.Undo promises.
            if (earlier.Seed != state.Seed || earlier.Depth != state.Depth || earlier.Undo.Count != 0)
                throw Fault("an undo entry belongs to another game");
            state.UndoList.Add(earlier);
        }
        return state;
    }

    private static Die ReadDie(JsonElement entry, RulesNumbers numbers)
    {
        if (entry.ValueKind != JsonValueKind.Object)
            throw Fault("a die is not an object");
        var faces = Array(entry, "faces");
        if (faces.GetArrayLength() != numbers.FacesPerDie)
            throw Fault($"a die has {faces.GetArrayLength()} faces, not {numbers.FacesPerDie}");
        // Sized after the length check above, so the loop fills each slot once and cannot run past
        // the end. The new die keeps this array as its slots.
        var kinds = new int[numbers.FacesPerDie];
        var slot = 0;
        foreach (var face in faces.EnumerateArray())
        {
            var kind = numbers.FaceNamed(face.ValueKind == JsonValueKind.String ? face.GetString() : null);
            kinds[slot++] = kind >= 0 ? kind : throw Fault($"a die has the unknown face {face.GetRawText()}");
        }
        return new Die(kinds)
        {
            Stands = Int(entry, "stands", 0, numbers.FacesPerDie - 1),
            Storm = Bool(entry, "storm"),
        };
    }

    /// <summary>
    /// Expects an empty list and fills it as it checks, which is how a repeated item is caught.
    /// With 5 items the numbers 0 to 4 are valid, and an empty shop passes.
    /// </summary>
    private static void ReadShop(JsonElement shop, int items, List<int> into)
    {
        if (shop.ValueKind != JsonValueKind.Array || shop.GetArrayLength() > items)
            throw Fault("a shop's list is not a list of its items");
        foreach (var entry in shop.EnumerateArray())
        {
            if (!entry.TryGetInt32(out var item) || item < 0 || item >= items || into.Contains(item))
                throw Fault($"a shop holds the item {entry.GetRawText()}, which it does not sell or holds twice");
            into.Add(item);
        }
    }

    /// <summary>
    /// Both bounds are inclusive. A fraction such as 1.5, or a number too large for an int, is
    /// reported as not a whole number. Optional properties are tested for presence by the caller,
    /// since a missing one throws here.
    /// </summary>
    private static int Int(JsonElement parent, string name, int min, int max)
    {
        if (!parent.TryGetProperty(name, out var value) || value.ValueKind != JsonValueKind.Number || !value.TryGetInt32(out var number))
            throw Fault($"\"{name}\" is missing or not a whole number");
        if (number < min || number > max)
            throw Fault($"\"{name}\" is {number}, out of {min} to {max}");
        return number;
    }

    private static bool Bool(JsonElement parent, string name) =>
        parent.TryGetProperty(name, out var value) && value.ValueKind is JsonValueKind.True or JsonValueKind.False
            ? value.GetBoolean()
            : throw Fault($"\"{name}\" is missing or not true or false");

    /// <summary>
    /// Inside this class the bare name Array means this method, not System.Array.
    /// </summary>
    private static JsonElement Array(JsonElement parent, string name) =>
        parent.TryGetProperty(name, out var value) && value.ValueKind == JsonValueKind.Array ? value : throw Fault($"\"{name}\" is missing or not a list");

    /// <summary>
    /// The exact count is checked first, so callers can index the result up to that count without
    /// further tests.
    /// </summary>
    private static int[] Ints(JsonElement parent, string name, int count)
    {
        var array = Array(parent, name);
        if (array.GetArrayLength() != count)
            throw Fault($"\"{name}\" does not hold {count} numbers");
        var values = new int[count];
        var i = 0;
        foreach (var entry in array.EnumerateArray())
            values[i++] = entry.ValueKind == JsonValueKind.Number && entry.TryGetInt32(out var v) ? v : throw Fault($"\"{name}\" holds {entry.GetRawText()}");
        return values;
    }

    /// <summary>
    /// Hands the value back so that the check can sit inside an assignment.
    /// </summary>
    private static int NonNegative(int value, string name) => value >= 0 ? value : throw Fault($"\"{name}\" is negative");

    private static int OneOf(int value, int first, int second, string name) =>
        value == first || value == second ? value : throw Fault($"\"{name}\" is {value}, neither {first} nor {second}");

    /// <summary>
    /// Builds the exception without throwing it, so callers can write "throw Fault(...)" inside a
    /// conditional expression.
    /// </summary>
    private static InvalidDataException Fault(string message) => new(message);
}
