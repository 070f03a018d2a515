using DiceDelve.Rules.Random;
using DiceDelve.Rules.Records;

namespace DiceDelve.Rules;

/// <summary>
/// One game under the rules: actions come in at a moment of play time (milliseconds), and what
/// they and the passing of time make happen goes out as <see cref="Events"/>. A roll is evaluated
/// <see cref="GameSetup.RollMs"/> after it starts and a strike ends <see cref="RulesNumbers.StrikeMs"/>
/// after it starts; both happen when play time is advanced past them, an evaluation first when
/// they fall together. Every action first advances play time to its moment, so what was due
/// before it happens before it. This class is the only writer of its <see cref="State"/>.
/// </summary>
public sealed class GameRules
{
    private long _rollEndsAt;
    private long _strikeEndsAt;
    private long _rollMs;
    private long _strikeMs;

    private GameRules(GameState state, GameSetup setup, IGameStreams streams, long now)
    {
        State = state;
        Setup = setup;
        Streams = streams;
        Now = now;
        _rollMs = setup.RollMs;
        _strikeMs = setup.Numbers.StrikeMs;
    }

    public GameState State { get; private set; }

    public GameSetup Setup { get; }

    public RulesNumbers Numbers => Setup.Numbers;

    public IGameStreams Streams { get; }

    /// <summary>The play time the game has reached, in milliseconds.</summary>
    public long Now { get; private set; }

    /// <summary>What happened, oldest first. The rules only add to it: whoever reads the events clears them.</summary>
    public List<GameEvent> Events { get; } = [];

    /// <summary>Raised as each action goes into the record, with the game as that action leaves it: what keeps the record listens here. A copy has no listeners.</summary>
    public event Action<RunAction>? Recorded;

    /// <summary>When the roll under way is evaluated; null when none is.</summary>
    public long? RollEndsAt => State.RollInProgress ? _rollEndsAt : null;

    /// <summary>When the strike under way ends; null when none is.</summary>
    public long? StrikeEndsAt => State.Dungeon.Striking ? _strikeEndsAt : null;

    /// <summary>The next moment something happens on its own; null when nothing is under way.</summary>
    public long? NextMoment => RollEndsAt is { } roll && (StrikeEndsAt is not { } strike || roll <= strike) ? roll : StrikeEndsAt;

    /// <summary>No roll and no strike under way: nothing happens until the player acts.</summary>
    public bool Idle => !State.RollInProgress && !State.Dungeon.Striking;

    /// <summary>A new game on that seed: the starting counters, the starting dice, a full face shop and the first monster.</summary>
    public static GameRules Begin(int seed, GameSetup? setup = null, IGameStreams? streams = null, long at = 0)
    {
        setup ??= GameSetup.Default;
        var state = new GameState(seed, setup.Depth)
        {
            Gold = setup.StartingGold,
            Scrolls = setup.StartingScrolls,
            Crystals = setup.StartingCrystals,
            Rolls = setup.StartingRolls,
        };
        var game = new GameRules(state, setup, streams ?? SeedStreams.Seeded, at);
        for (var d = 0; d < setup.Numbers.StartingDice; d++)
            game.AddDie();
        game.Fill(Shop.Faces);
        game.DrawMonster();
        game.Record(RunAction.Begin);
        return game;
    }

    /// <summary>
    /// A game taken up again as a snapshot kept it: a roll or a strike that was under way starts
    /// again at that moment, with its whole length, and ends as it would have.
    /// </summary>
    public static GameRules Resume(GameState state, GameSetup? setup = null, IGameStreams? streams = null, long at = 0)
    {
        // The game goes on at the depth it was begun at, whatever depth the setup was made for.
        var game = new GameRules(state, (setup ?? GameSetup.Default).AtDepth(state.Depth), streams ?? SeedStreams.Seeded, at);
        game._rollEndsAt = at + game._rollMs;
        game._strikeEndsAt = at + game._strikeMs;
        return game;
    }

    /// <summary>A deep copy at the same moment, with the same streams and an empty list of events: a rollout plays on it without touching this game.</summary>
    public GameRules Copy() => new(State.Copy(), Setup, Streams, Now) { _rollEndsAt = _rollEndsAt, _strikeEndsAt = _strikeEndsAt, _rollMs = _rollMs, _strikeMs = _strikeMs };

    /// <summary>
    /// How long the rolls and strikes started from now on take, for a screen whose animations run
    /// faster or slower than the game's own pace: what is under way ends as it began. The order of
    /// what happens is the record's, so a run played at any pace verifies the same.
    /// </summary>
    public void Pace(long rollMs, long strikeMs)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(rollMs);
        ArgumentOutOfRangeException.ThrowIfNegative(strikeMs);
        _rollMs = rollMs;
        _strikeMs = strikeMs;
    }

    /// <summary>Makes everything due up to that moment happen, in order.</summary>
    public void AdvanceTo(long at)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(at, Now);
        while (NextMoment is { } next && next <= at)
        {
            Now = next;
            if (RollEndsAt == next)
                Evaluate();
            else
                EndStrike();
        }
        Now = at;
    }

    /// <summary>Advances play time until no roll and no strike is under way.</summary>
    public void AdvanceUntilIdle()
    {
        while (NextMoment is { } next)
            AdvanceTo(next);
    }

    /// <summary>Makes one of the player's actions of a record.</summary>
    public Refusal Play(RunAction action, long at) => action.Kind switch
    {
        RunActionKind.Roll => Roll(at),
        RunActionKind.OpenShop => OpenShop((Shop)action.Shop, at),
        RunActionKind.BuyFace => BuyFace(action.Item, action.Die, action.Slot, at),
        RunActionKind.BuyBonus => BuyBonus((Shop)action.Shop, action.Item, at),
        RunActionKind.Undo => Undo(at),
        _ => throw new ArgumentException($"{action.Kind} is the game's own, not the player's", nameof(action)),
    };

    /// <summary>Starts a roll: it counts at once, and takes the purchases since the last roll out of reach of undo.</summary>
    public Refusal Roll(long at)
    {
        AdvanceTo(at);
        if (State.RollInProgress)
            return Refuse(Refusal.RollInProgress);
        State.Rolls++;
        State.RollsStarted++;
        State.UndoList.Clear();
        _rollEndsAt = Now + _rollMs;
        Record(RunAction.Roll);
        return Refusal.None;
    }

    /// <summary>Opens a shop; an emptied shop fills again with all its items when opened.</summary>
    public Refusal OpenShop(Shop shop, long at)
    {
        AdvanceTo(at);
        var filled = State.OfferOf(shop).Count == 0;
        if (filled)
            Fill(shop);
        if (State.OpenShop == shop && !filled)
            return Refuse(Refusal.ShopOpen);
        State.OpenShop = shop;
        Record(RunAction.OpenShop((int)shop));
        return Refusal.None;
    }

    /// <summary>Buys face-shop item <paramref name="item"/> for slot <paramref name="slot"/> of die <paramref name="die"/>, during a roll too: the face counts if it is in place when the roll is evaluated.</summary>
    public Refusal BuyFace(int item, int die, int slot, long at)
    {
        AdvanceTo(at);
        if (!State.OfferOf(Shop.Faces).Contains(item) || die < 0 || die >= State.Dice.Count || slot < 0 || slot >= Numbers.FacesPerDie)
            return Refuse(Refusal.NotOffered);
        var faces = State.Dice[die].Slots;
        if (faces[slot] == item)
            return Refuse(Refusal.SameFace);
        var price = Numbers.Faces[item].Price;
        if (State.Gold < price)
            return Refuse(Refusal.NotEnoughGold);
        KeepForUndo();
        State.Gold -= price;
        faces[slot] = item;
        State.FacesBought++;
        Record(RunAction.BuyFace(item, die, slot));
        return Refusal.None;
    }

    /// <summary>Buys item <paramref name="item"/> of a bonus shop, paid in its currency.</summary>
    public Refusal BuyBonus(Shop shop, int item, long at)
    {
        AdvanceTo(at);
        if (shop == Shop.Faces || !State.OfferOf(shop).Contains(item))
            return Refuse(Refusal.NotOffered);
        var bonus = Numbers.BonusesOf(shop)[item];
        var funds = shop == Shop.Scrolls ? State.Scrolls : State.Crystals;
        if (funds < bonus.Price)
            return Refuse(shop == Shop.Scrolls ? Refusal.NotEnoughScrolls : Refusal.NotEnoughCrystals);
        KeepForUndo();
        if (shop == Shop.Scrolls)
            State.Scrolls -= bonus.Price;
        else
            State.Crystals -= bonus.Price;
        State.Bonuses.Apply(bonus);
        State.BonusesBought++;
        if (bonus.LeavesShop)
            State.Offers[(int)shop].Remove(item);
        Record(RunAction.BuyBonus((int)shop, item));
        return Refusal.None;
    }

    /// <summary>
    /// Takes back the latest purchase since the last roll: the game goes back to exactly as it
    /// stood before it. Never during a roll, nor once won. A strike that was under way then
    /// starts again from this moment, as it does whenever a game is set up again.
    /// </summary>
    public Refusal Undo(long at)
    {
        AdvanceTo(at);
        var undo = State.UndoList;
        if (undo.Count == 0)
            return Refuse(Refusal.NothingToUndo);
        if (State.RollInProgress)
            return Refuse(Refusal.RollInProgress);
        if (State.Won)
            return Refuse(Refusal.Won);
        var before = undo[^1].Copy(withUndo: false);
        before.UndoList.AddRange(undo.GetRange(0, undo.Count - 1));
        before.Actions = State.Actions;
        // The advert's moment, like the record, is part of the game's past, which no undo takes back.
        before.AdvertPassed = State.AdvertPassed;
        State = before;
        if (State.Dungeon.Striking)
        {
            _strikeEndsAt = Now + _strikeMs;
            Events.Add(new GameEvent(EventKind.MonsterStruck, Now, State.Dungeon.Monster));
        }
        Record(RunAction.Undo);
        return Refusal.None;
    }

    /// <summary>The draw bound after that many kills: half of them plus one, halves rounded to even.</summary>
    public static int DrawBound(int kills) => (int)Math.Round((kills * 0.5) + 1.0, MidpointRounding.ToEven);

    private void Evaluate()
    {
        var state = State;
        var dice = state.Dice;
        var storms = 0;
        for (var d = 0; d < dice.Count; d++)
        {
            Land(dice[d], Streams.Faces(state.Seed, state.RollsStarted, d));
            if (dice[d].Storm)
                storms |= 1 << d;
        }
        Events.Add(new GameEvent(EventKind.FacesShown, Now));
        var totals = RollEvaluation.Evaluate(dice, storms, state.Bonuses, Streams.Chests(state.Seed, state.RollsStarted), Numbers);
        state.Last = totals;
        state.RollsEvaluated++;
        for (var d = 0; d < dice.Count; d++)
        {
            if ((totals.StormsSpent & (1 << d)) != 0)
                dice[d].Storm = false;
            if ((totals.Storms & (1 << d)) != 0)
                dice[d].Storm = true;
        }
        Events.Add(new GameEvent(EventKind.TotalsEarned, Now));
        Build(totals.Construction);
        state.Gold += totals.Gold;
        state.Crystals += totals.Crystals;
        state.Scrolls += totals.Scrolls;
        AddGems(totals.Gems);
        Attack(totals.Attack + state.Bonuses.PermanentAttack);
        state.UndoList.Clear();
        Record(RunAction.Evaluate);
    }

    /// <summary>The die's face changes, each to another slot than the one before, starting from the slot it stood on; it lands on the last.</summary>
    private void Land(Die die, IRandom random)
    {
        var current = die.Stands;
        for (var change = 0; change < Numbers.FaceChanges; change++)
        {
            int next;
            do
            {
                next = random.Next(0, Numbers.FacesPerDie);
            }
            while (next == current);
            current = next;
        }
        die.Stands = current;
    }

    /// <summary>Gathers construction points; a full gauge builds one die and passes one level, keeping the surplus.</summary>
    internal void Build(int points)
    {
        var state = State;
        var limits = Numbers.BuildLimits;
        if (state.BuildLevel > limits.Length)
            return;
        state.BuildPoints += points;
        var limit = limits[state.BuildLevel - 1];
        if (state.BuildPoints < limit)
            return;
        state.BuildPoints -= limit;
        AddDie();
        state.BuildLevel++;
        Events.Add(new GameEvent(EventKind.DieBuilt, Now, state.Dice.Count - 1));
    }

    internal void AddGems(int gems)
    {
        var state = State;
        var before = state.Gems;
        state.Gems += gems;
        if (before < Numbers.AdvertGems && state.Gems >= Numbers.AdvertGems && !state.AdvertPassed)
        {
            state.AdvertPassed = true;
            Events.Add(new GameEvent(EventKind.AdvertMoment, Now));
        }
        if (state.Gems >= Numbers.GemGoal && !state.Won)
        {
            state.Won = true;
            Events.Add(new GameEvent(EventKind.Victory, Now));
        }
    }

    /// <summary>An attack total meets the monster in place, or waits for the strike under way to end.</summary>
    internal void Attack(int attack)
    {
        var dungeon = State.Dungeon;
        if (dungeon.Striking)
        {
            dungeon.WaitingList.Add(attack);
            return;
        }
        if (attack < Numbers.MonsterThresholds[dungeon.Monster])
            return;
        dungeon.Striking = true;
        _strikeEndsAt = Now + _strikeMs;
        Events.Add(new GameEvent(EventKind.MonsterStruck, Now, dungeon.Monster));
    }

    /// <summary>Pays the monster's reward, draws the next one, and lets the waiting attacks meet it in the order they came.</summary>
    private void EndStrike()
    {
        var dungeon = State.Dungeon;
        dungeon.Striking = false;
        var reward = Numbers.RewardPerThreshold * Numbers.MonsterThresholds[dungeon.Monster];
        Events.Add(new GameEvent(EventKind.MonsterKilled, Now, reward));
        AddGems(reward);
        DrawMonster();
        var waiting = dungeon.WaitingList;
        while (!dungeon.Striking && waiting.Count > 0)
        {
            var attack = waiting[0];
            waiting.RemoveAt(0);
            Attack(attack);
        }
        Record(RunAction.Strike);
    }

    /// <summary>Counts a kill (the first draw counts none) and draws the next monster from a range that widens with the kills.</summary>
    internal void DrawMonster()
    {
        var dungeon = State.Dungeon;
        dungeon.Kills++;
        var bound = Math.Min(DrawBound(dungeon.Kills), Numbers.MonsterThresholds.Length);
        dungeon.Monster = Streams.Monster(State.Seed, dungeon.Kills).Next(0, bound);
        Events.Add(new GameEvent(EventKind.MonsterDrawn, Now, dungeon.Monster));
    }

    private void AddDie() => State.DiceList.Add(new Die([.. Numbers.StartingFaces]));

    private void Fill(Shop shop)
    {
        var offer = State.Offers[(int)shop];
        offer.Clear();
        for (var item = 0; item < Numbers.ItemsOf(shop); item++)
            offer.Add(item);
    }

    private void KeepForUndo()
    {
        if (Setup.Undoable)
            State.UndoList.Add(State.Copy(withUndo: false));
    }

    private void Record(RunAction action)
    {
        State.Actions++;
        Events.Add(new GameEvent(EventKind.Recorded, Now, State.Gems, action));
        Recorded?.Invoke(action);
    }

    private Refusal Refuse(Refusal refusal)
    {
        Events.Add(new GameEvent(EventKind.Refused, Now, Refusal: refusal));
        return refusal;
    }
}
