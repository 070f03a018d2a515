using DiceDelve.Rules;

namespace DiceDelve.Coaching;

/// <summary>
/// A game as the player sees it, and nothing more: counters, dice, storms, bonuses, shop offers,
/// the dungeon and the construction gauge. The seed is 0 and the rolls started and evaluated start
/// again from 0, so that neither the run's seed nor where its streams stand reaches the coach; the
/// undo list, which holds copies of the game with their seed, stays behind too.
/// </summary>
public static class VisibleGame
{
    public static GameState Of(GameState state)
    {
        var seen = new GameState(0)
        {
            Gold = state.Gold,
            Scrolls = state.Scrolls,
            Crystals = state.Crystals,
            Rolls = state.Rolls,
            Gems = state.Gems,
            Won = state.Won,
            OpenShop = state.OpenShop,
            BuildLevel = state.BuildLevel,
            BuildPoints = state.BuildPoints,
            Last = state.Last,
        };
        foreach (var die in state.Dice)
            seen.Dice.Add(die.Copy());
        var bonuses = state.Bonuses;
        seen.Bonuses.ExtraGold = bonuses.ExtraGold;
        seen.Bonuses.ExtraConstruction = bonuses.ExtraConstruction;
        seen.Bonuses.ExtraGems = bonuses.ExtraGems;
        seen.Bonuses.ExtraKeys = bonuses.ExtraKeys;
        seen.Bonuses.ScrollFactor = bonuses.ScrollFactor;
        seen.Bonuses.PickaxeFactor = bonuses.PickaxeFactor;
        seen.Bonuses.StormFactor = bonuses.StormFactor;
        seen.Bonuses.PermanentAttack = bonuses.PermanentAttack;
        for (var shop = 0; shop < state.Offers.Length; shop++)
            seen.Offers[shop].AddRange(state.Offers[shop]);
        seen.Dungeon.Monster = state.Dungeon.Monster;
        seen.Dungeon.Kills = state.Dungeon.Kills;
        seen.Dungeon.Striking = state.Dungeon.Striking;
        seen.Dungeon.Waiting.AddRange(state.Dungeon.Waiting);
        return seen;
    }
}
