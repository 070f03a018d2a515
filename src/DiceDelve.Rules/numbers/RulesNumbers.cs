using System.Collections.Immutable;

namespace DiceDelve.Rules;

/// <summary>
/// Every fixed number of the rules in one place: faces, prices, bonuses, monsters, construction,
/// the gem goal and the timings. <see cref="Default"/> holds the game's own; a variant of the game
/// changes numbers here and never a code path.
/// </summary>
public sealed record RulesNumbers
{
    /// <summary>The face kinds, by index: the index is what a face-shop item and a die's slot hold.</summary>
    public required ImmutableArray<FaceKind> Faces { get; init; }

    /// <summary>The faces of a new die, slot by slot, as face-kind indices.</summary>
    public required ImmutableArray<int> StartingFaces { get; init; }

    public required int StartingDice { get; init; }

    public required ImmutableArray<BonusItem> ScrollBonuses { get; init; }

    public required ImmutableArray<BonusItem> CrystalBonuses { get; init; }

    /// <summary>The attack each monster kind needs to be killed, weakest first; its reward is <see cref="RewardPerThreshold"/> gems per point.</summary>
    public required ImmutableArray<int> MonsterThresholds { get; init; }

    public required int RewardPerThreshold { get; init; }

    /// <summary>The construction points each level needs to build a die, from level 1; past the last level nothing more is built.</summary>
    public required ImmutableArray<int> BuildLimits { get; init; }

    /// <summary>What a chest's prizes bring, by prize drawn.</summary>
    public required ImmutableArray<ChestPrize> ChestPrizes { get; init; }

    /// <summary>How many times a die changes face in a roll; its last face is the one it lands on.</summary>
    public required int FaceChanges { get; init; }

    public required int GemGoal { get; init; }

    /// <summary>The gems at which the advert comes, once, the first time they are reached.</summary>
    public required int AdvertGems { get; init; }

    /// <summary>How long a strike lasts, from its start to the monster paid and the next drawn.</summary>
    public required long StrikeMs { get; init; }

    /// <summary>The slots of a die.</summary>
    public int FacesPerDie => StartingFaces.Length;

    /// <summary>Two dice to start with and one per level built.</summary>
    public int MaxDice => StartingDice + BuildLimits.Length;

    /// <summary>The level once every die is built: construction stops there.</summary>
    public int LastLevel => BuildLimits.Length + 1;

    public ImmutableArray<BonusItem> BonusesOf(Shop shop) => shop == Shop.Crystals ? CrystalBonuses : ScrollBonuses;

    /// <summary>How many items a shop sells when full.</summary>
    public int ItemsOf(Shop shop) => shop == Shop.Faces ? Faces.Length : BonusesOf(shop).Length;

    /// <summary>The price of an item of a shop.</summary>
    public int PriceOf(Shop shop, int item) => shop == Shop.Faces ? Faces[item].Price : BonusesOf(shop)[item].Price;

    /// <summary>The face kind of that stored name; -1 for a name of no kind.</summary>
    public int FaceNamed(string? name)
    {
        for (var i = 0; i < Faces.Length; i++)
        {
            if (string.Equals(Faces[i].Name, name, StringComparison.Ordinal))
                return i;
        }
        return -1;
    }

    public static RulesNumbers Default { get; } = new()
    {
        Faces =
        [
            new("gold", 10, FaceYield.Gold, 1),
            new("gold2", 30, FaceYield.Gold, 3),
            new("gold3", 50, FaceYield.Gold, 5),
            new("scroll", 40, FaceYield.Scrolls, 1),
            new("build", 20, FaceYield.Construction, 1),
            new("gemme", 60, FaceYield.Gems, 1),
            new("storm", 60, FaceYield.Storm, 0),
            new("crystal", 60, FaceYield.Crystals, 1),
            new("chest", 40, FaceYield.Chests, 1),
            new("key", 40, FaceYield.Keys, 1),
            new("pickaxe", 60, FaceYield.Pickaxes, 1),
            new("attack", 40, FaceYield.Attack, 1),
            new("attack2", 70, FaceYield.Attack, 2),
        ],
        StartingFaces = [0, 0, 0, 4, 4, 3],
        StartingDice = 2,
        ScrollBonuses =
        [
            new(30, BonusKind.ExtraGold, 1, true),
            new(50, BonusKind.ExtraGold, 3, true),
            new(80, BonusKind.ExtraGold, 5, true),
            new(40, BonusKind.ExtraConstruction, 1, true),
            new(60, BonusKind.ExtraConstruction, 3, true),
            new(90, BonusKind.ExtraConstruction, 5, true),
            new(70, BonusKind.ExtraGems, 1, true),
            new(120, BonusKind.ExtraGems, 2, true),
            new(60, BonusKind.ExtraKeys, 1, true),
        ],
        CrystalBonuses =
        [
            new(15, BonusKind.ScrollFactor, 2, true),
            new(20, BonusKind.ExtraGold, 10, false),
            new(25, BonusKind.PickaxeFactor, 3, true),
            new(35, BonusKind.StormFactor, 5, true),
            new(25, BonusKind.PermanentAttack, 1, true),
            new(25, BonusKind.ExtraConstruction, 5, false),
            new(25, BonusKind.ExtraGems, 2, false),
        ],
        MonsterThresholds = [1, 1, 1, 2, 2, 3, 3, 3, 4, 4, 5, 5, 6, 6, 7, 7, 8, 8, 9, 10],
        RewardPerThreshold = 2,
        BuildLimits = [20, 50, 100, 200, 400, 600],
        ChestPrizes =
        [
            new(FaceYield.Gold, 15),
            new(FaceYield.Scrolls, 10),
            new(FaceYield.Crystals, 5),
            new(FaceYield.Gems, 10),
            new(FaceYield.Construction, 15),
        ],
        FaceChanges = 10,
        GemGoal = 200,
        AdvertGems = 100,
        StrikeMs = 1600,
    };
}
