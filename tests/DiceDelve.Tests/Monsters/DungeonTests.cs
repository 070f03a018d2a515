/*
 * Plays a whole headless game to check the monster fight: which monster is drawn, how an attack
 * total is compared with its threshold, when the kill is paid, what happens to attacks that come
 * during a strike, and what the labels say. Each test builds its own game with
 * Fixtures.ReturningPlayer and acts on it with calls such as Attack, Click or DrawMonsterAfter.
 * Those that need time to pass move the clock by frames or milliseconds. Results are read from the
 * dungeon state, the gem count and the texts on screen. Most of the timings rest on a strike of
 * 1.6 s.
 */
using DiceDelve.Hosting;
using DiceDelve.Monsters;

namespace DiceDelve.Tests.Monsters;

public class DungeonTests
{
    /// <summary>
    /// Gives the component on the panel, for what the rules' state does not hold: Striking,
    /// WaitingAttacks and the sword.
    /// </summary>
    private static Dungeon DungeonOf(HeadlessGame game) => game.Find("PanelDungeon").Require<Dungeon>();

    [Fact]
    public void TheFirstMonsterIsAlwaysTheWeakest()
    {
        // Several seeds show that chance plays no part here: with no kills the draw bound is 1,
        // which leaves only kind 0.
        for (var seed = 1; seed <= 5; seed++)
        {
            var game = Fixtures.ReturningPlayer(seed);
            Assert.Equal(0, game.Run.Played.State.Dungeon.Monster);
            // The bound, then a reward of twice the threshold (2 × 1), then one sprite for each
            // point of the threshold.
            Assert.Equal("1", game.Text("TextAttackMax"));
            Assert.Equal("2", game.Text("TextEarnKill1"));
            Assert.Equal(1, game.Find("GridAttack").ChildCount);
        }
    }

    /// <summary>
    /// The bound is kills / 2 + 1, with a half rounded to the even neighbour after the 1 is added:
    /// 1 kill gives 1.5 and so 2, 3 kills give 2.5 and so 2 again, 5 give 3.5 and so 4. Rounding
    /// before the addition would turn 1 kill into 1.
    /// </summary>
    [Theory]
    [InlineData(0, 1)]
    [InlineData(1, 2)]
    [InlineData(3, 2)]
    [InlineData(5, 4)]
    [InlineData(7, 4)]
    [InlineData(12, 7)]
    [InlineData(37, 20)]
    [InlineData(40, 21)]
    [InlineData(41, 22)]
    public void TheDrawBoundRoundsHalvesToEven(int kills, int bound) => Assert.Equal(bound, DiceDelve.Rules.GameRules.DrawBound(kills));

    [Fact]
    public void AfterFortyKillsTheLabelShowsTwentyOneButTheDrawStaysWithinTheKinds()
    {
        var game = Fixtures.ReturningPlayer();
        var dungeon = DungeonOf(game);
        // The draw is random, so one pass proves little. If an index one too high came up once in
        // 21 draws, 200 draws would miss it about once in 17,000 runs.
        for (var draw = 0; draw < 200; draw++)
        {
            // The draw counts one more kill than the number given: 21 is the bound for 40 kills,
            // while 39 would give 20.5, rounded to 20.
            game.DrawMonsterAfter(39);
            Assert.Equal("21", game.Text("TextAttackMax"));
            Assert.InRange(game.Run.Played.State.Dungeon.Monster, 0, 19);
            var threshold = DiceDelve.Rules.RulesNumbers.Default.MonsterThresholds[game.Run.Played.State.Dungeon.Monster];
            // The sprites of the monster before must be gone by now: if they piled up, both counts
            // would pass the threshold from the second draw on.
            Assert.Equal(threshold, game.Find("GridAttack").ChildCount);
            Assert.Equal(threshold, dungeon.attackSprite.Count);
            Assert.Equal((2 * threshold).ToString(System.Globalization.CultureInfo.InvariantCulture), game.Text("TextEarnKill1"));
        }
    }

    [Fact]
    public void AnEqualTotalKillsAfterTheStrikeAndPaysTheReward()
    {
        var game = Fixtures.ReturningPlayer();
        var dungeon = DungeonOf(game);

        // The first monster's threshold is 1, so 0 falls short and the equal total of 1 is enough.
        game.Attack(0);
        Assert.False(dungeon.Striking);

        game.Attack(1);
        Assert.True(dungeon.Striking);
        // The pay comes at the end of the strike, not at the attack: 1500 ms is just before the
        // 1600 ms mark, and the 150 ms more below go just past it.
        game.AdvanceMilliseconds(1500);
        Assert.Equal(0, game.Run.Gems.nbrGemmeActuel);
        Assert.Equal(0, game.Run.Played.State.Dungeon.Kills);

        game.AdvanceMilliseconds(150);
        Assert.Equal(2, game.Run.Gems.nbrGemmeActuel);
        Assert.Equal(1, game.Run.Played.State.Dungeon.Kills);
        Assert.False(dungeon.Striking);
        // A finished strike hides the sword by a zero scale and puts it back where it started,
        // ready for the next one.
        Assert.Equal(System.Numerics.Vector3.Zero, dungeon.SwordAnimation.LocalScale);
        Assert.Equal(dungeon.originalPosition, dungeon.SwordAnimation.WorldPosition);
    }

    [Fact]
    public void AnAttackDuringAStrikeWaitsAndMeetsTheNextMonster()
    {
        var game = Fixtures.ReturningPlayer();
        var dungeon = DungeonOf(game);

        game.Attack(5);
        game.AdvanceMilliseconds(800);
        // After one kill the bound is 2, so the next monster is of kind 0 or 1; a total of 20 has
        // to kill either.
        game.Attack(20);
        Assert.Equal(1, dungeon.WaitingAttacks);
        // At 1700 ms the first strike has been over for about 100 ms and the second is still far
        // from its pay.
        game.AdvanceMilliseconds(900);

        // The first strike paid for its monster alone; the waiting attack met the next one and strikes it.
        Assert.Equal(1, game.Run.Played.State.Dungeon.Kills);
        Assert.Equal(2, game.Run.Gems.nbrGemmeActuel);
        Assert.True(dungeon.Striking);
        Assert.Equal(0, dungeon.WaitingAttacks);
        // Read now, because the second monster depends on the draw and its reward leaves the label
        // once it is killed.
        var reward = int.Parse(game.Text("TextEarnKill1"), System.Globalization.CultureInfo.InvariantCulture);

        game.UntilIdle();
        Assert.Equal(2, game.Run.Played.State.Dungeon.Kills);
        Assert.Equal(2 + reward, game.Run.Gems.nbrGemmeActuel);
    }

    [Fact]
    public void WaitingAttacksAreComparedInTheirOrderEachWithTheMonsterInPlace()
    {
        var game = Fixtures.ReturningPlayer();
        var dungeon = DungeonOf(game);

        // Only this attack starts a strike at once; the three after it wait in line.
        game.Attack(1);
        game.Attack(0);
        game.Attack(3);
        game.Attack(0);
        game.AdvanceMilliseconds(1650);

        // 0 met the second monster (threshold 1) and did nothing, 3 kills it, and the last 0 waits for the third.
        Assert.True(dungeon.Striking);
        Assert.Equal(1, dungeon.WaitingAttacks);
        // The second strike began near 1600 ms, so it is over by 3300 ms. The last 0 is then
        // compared, falls short, and leaves the line without a kill.
        game.AdvanceMilliseconds(1650);
        Assert.False(dungeon.Striking);
        Assert.Equal(0, dungeon.WaitingAttacks);
        Assert.Equal(2, game.Run.Played.State.Dungeon.Kills);
    }

    /// <summary>
    /// Rolls come every 850 ms and a strike takes 1.6 s: with attacks dropped during a strike,
    /// 20 rolls of 2 attack killed only 10 monsters. Each attack must meet, in order, the monster
    /// shown once the strikes before it are over.
    /// </summary>
    [Fact]
    public void QuickRollsKillAsManyMonstersAsTheirAttacksMeetThresholds()
    {
        const int Rolls = 20;
        var game = Fixtures.ReturningPlayer(seed: 3);
        game.SetAllFaces(0, "attack");
        game.SetAllFaces(1, "attack");
        var state = game.Run.Played.State.Dungeon;
        // Maps a number of kills to the monster in place after that many, filled in while the game
        // runs.
        var shown = new Dictionary<int, int> { [0] = state.Monster };
        void FramesFor(double milliseconds)
        {
            // Goes frame by frame rather than in one long step, so that no monster comes and goes
            // unseen.
            for (var t = 0.0; t < milliseconds; t += 1000.0 / 60)
            {
                game.Frame();
                shown.TryAdd(state.Kills, state.Monster);
            }
        }

        for (var roll = 0; roll < Rolls; roll++)
        {
            game.Click("PanelDice");
            // A roll is evaluated 0.8 s after its click, so 850 ms lets each one end before the
            // next click.
            FramesFor(850);
        }
        // Enough for the longest possible line of strikes: 20 × 1.6 s is 32 s.
        FramesFor(Rolls * Dungeon.StrikeSeconds * 1000);

        // Works out the kills by hand: every roll totals 2, and an attack that falls short is
        // spent while the monster stays for the next one.
        var expected = 0;
        for (var attack = 0; attack < Rolls; attack++)
        {
            if (2 >= DiceDelve.Rules.RulesNumbers.Default.MonsterThresholds[shown[expected]])
                expected++;
        }
        Assert.Equal(expected, state.Kills);
        // With 10 kills or fewer expected, a game that dropped attacks during a strike could pass
        // too.
        Assert.True(expected > Rolls / 2, $"The seed gives monsters too strong for the test: {expected} of {Rolls} attacks kill.");
    }

    [Fact]
    public void TheStrikeFlyesTheSwordAndFadesTheMonster()
    {
        var game = Fixtures.ReturningPlayer();
        var dungeon = DungeonOf(game);
        var monster = game.Find("ImageMonster1");
        game.Attack(1);

        // At 1100 ms the sword is at its raised place and the monster still opaque; at 1450 ms it
        // has reached the monster, which is fading.
        game.AdvanceMilliseconds(1100);
        Assert.Equal(game.Find("PosSwordAnimation").WorldPosition, dungeon.SwordAnimation.WorldPosition);
        Assert.Equal(new System.Numerics.Vector3(-180, 0, 90), dungeon.SwordAnimation.WorldEuler);
        Assert.Equal(255, monster.Require<DiceDelve.Platform.Ui.Image>().Color.A);

        game.AdvanceMilliseconds(350);
        Assert.Equal(monster.WorldPosition, dungeon.SwordAnimation.WorldPosition);
        Assert.True(monster.Require<DiceDelve.Platform.Ui.Image>().Color.A < 255);

        // This is 2050 ms in all, past the strike's end: the image must be opaque again to show
        // the next monster.
        game.AdvanceMilliseconds(600);
        Assert.Equal(255, monster.Require<DiceDelve.Platform.Ui.Image>().Color.A);
    }

    /// <summary>
    /// The language number is not the layout's index: the first layout goes with 1 and the second
    /// with 0. The non-breaking spaces count, since most of these texts are compared whole.
    /// </summary>
    public static TheoryData<string, int, string[]> Readings => new()
    {
        // The game's screens in each language: needs, last roll, reward and bound at the first
        // monster, then after a roll of three swords that killed it, then after 39 kills.
        { Fixtures.LayoutFiles[0], 1, ["Needs 1 \u2694", "Last roll: \u2013", "Kill reward: 2\u00A0gems", "Monsters are drawn up to strength\u00A01", "Last roll: 3 \u2694", "Monsters are drawn up to strength\u00A02", "Monsters are drawn up to strength\u00A020"] },
        { Fixtures.LayoutFiles[1], 0, ["Il faut 1 \u2694", "Dernier jet\u00A0: \u2013", "Récompense\u00A0: 2\u00A0gemmes", "Monstres tirés jusqu'à la force\u00A01", "Dernier jet\u00A0: 3 \u2694", "Monstres tirés jusqu'à la force\u00A02", "Monstres tirés jusqu'à la force\u00A020"] },
    };

    [Theory]
    [MemberData(nameof(Readings))]
    public void TheTipsBesideTheBoxesSayWhatTheyMeanAndFollowTheMonster(string layout, int lang, string[] expected)
    {
        var game = Fixtures.ReturningPlayer(lang: lang, screenFile: layout);
        game.Frame();
        Assert.Equal(expected[0], game.Text("TextNeeds"));
        Assert.Equal(expected[1], game.Text("TextLastAttack"));
        Assert.Equal(expected[2], game.Text("TipReward"));
        Assert.Equal(expected[3], game.Text("TipBound"));

        // One face worth two swords and one worth a single sword make the total of 3 that the
        // last-roll text shows.
        game.SetAllFaces(0, "attack2");
        game.SetAllFaces(1, "attack");
        game.Roll();
        game.UntilIdle();
        var threshold = DiceDelve.Rules.RulesNumbers.Default.MonsterThresholds[game.Run.Played.State.Dungeon.Monster];
        Assert.Equal(1, game.Run.Played.State.Dungeon.Kills);
        Assert.Equal(expected[4], game.Text("TextLastAttack"));
        // The second monster is drawn at random, so its threshold takes the place of the only 1 in
        // the first text.
        Assert.Equal(expected[0].Replace("1", threshold.ToString(System.Globalization.CultureInfo.InvariantCulture), StringComparison.Ordinal), game.Text("TextNeeds"));
        Assert.Equal(expected[5], game.Text("TipBound"));
        Assert.Contains(game.Text("TextEarnKill1") + "\u00A0", game.Text("TipReward"), StringComparison.Ordinal);

        // The box counts on past the strongest kind; the tip tells the strongest the draw can give.
        game.DrawMonsterAfter(39);
        game.Frame();
        Assert.Equal("21", game.Text("TextAttackMax"));
        Assert.Equal(expected[6], game.Text("TipBound"));
    }
}
