using DiceDelve.Rules;
using DiceDelve.Sim;

namespace DiceDelve.Coaching;

/// <summary>
/// The moves the coach weighs: rolling now, every bonus it can pay that its shop offers, and faces
/// it can pay, each kind on the dice a planner would put it on: the die that has most of that kind
/// already and the die with the least useful face to give up, each in the slot of its least useful
/// face. The first move of the plan the rollouts play, and the simulator's planner's, are always among them.
/// </summary>
public static class CandidateMoves
{
    /// <summary>The candidates for that game, rolling first; none but rolling once the game is won or while a roll is under way.</summary>
    public static void Fill(List<CoachMove> moves, GameState state, RulesNumbers numbers, PlannerPlan plan)
    {
        moves.Clear();
        moves.Add(CoachMove.Roll);
        if (state.Won || state.RollInProgress)
            return;
        AddBonuses(moves, state, numbers, Shop.Crystals, state.Crystals);
        AddBonuses(moves, state, numbers, Shop.Scrolls, state.Scrolls);
        for (var kind = 0; kind < numbers.Faces.Length; kind++)
        {
            if (numbers.Faces[kind].Price > state.Gold)
                continue;
            AddFace(moves, state, plan, kind, MostOf(state, kind));
            AddFace(moves, state, plan, kind, LeastNeeded(state, plan, kind));
        }
        foreach (var planned in (ReadOnlySpan<CoachMove>)[PlannerPlay.FirstMove(state, numbers, plan), PlannerPlay.FirstMove(state, numbers, PlannerPlan.Planner)])
        {
            if (!moves.Contains(planned))
                moves.Add(planned);
        }
    }

    /// <summary>Makes a move on a game; a bonus from a shop not yet opened opens it first, as a player does.</summary>
    public static Refusal Make(Rules.GameRules game, CoachMove move)
    {
        switch (move.Kind)
        {
            case MoveKind.BuyFace:
                return game.BuyFace(move.Item, move.Die, move.Slot, game.Now);
            case MoveKind.BuyBonus:
                var shop = (Shop)move.Shop;
                if (game.State.OfferOf(shop).Count == 0)
                    game.OpenShop(shop, game.Now);
                return game.BuyBonus(shop, move.Item, game.Now);
            default:
                return game.Roll(game.Now);
        }
    }

    private static void AddBonuses(List<CoachMove> moves, GameState state, RulesNumbers numbers, Shop shop, int funds)
    {
        var items = numbers.BonusesOf(shop);
        for (var item = 0; item < items.Length; item++)
        {
            if (items[item].Price <= funds && PlannerPlay.Offers(state, shop, item))
                moves.Add(CoachMove.Bonus((int)shop, item));
        }
    }

    private static void AddFace(List<CoachMove> moves, GameState state, PlannerPlan plan, int kind, int die)
    {
        if (die < 0)
            return;
        var slot = plan.SlotToReplace(state.Dice[die].Faces, kind);
        var move = CoachMove.Face(kind, die, slot);
        if (slot >= 0 && !moves.Contains(move))
            moves.Add(move);
    }

    /// <summary>The die with most faces of that kind and one of another kind to give up; -1 when none has any.</summary>
    private static int MostOf(GameState state, int kind)
    {
        var best = -1;
        var most = 0;
        for (var d = 0; d < state.Dice.Count; d++)
        {
            var count = PlannerPlay.CountOf(state.Dice[d], kind);
            if (count > most && count < state.Dice[d].Faces.Count)
            {
                best = d;
                most = count;
            }
        }
        return best;
    }

    /// <summary>The die whose least useful face, among those of other kinds, is least useful of all: the first of them on a tie.</summary>
    private static int LeastNeeded(GameState state, PlannerPlan plan, int kind)
    {
        var best = -1;
        var bestRank = int.MaxValue;
        for (var d = 0; d < state.Dice.Count; d++)
        {
            var rank = RankOfWorst(state.Dice[d], plan, kind);
            if (rank < bestRank)
            {
                best = d;
                bestRank = rank;
            }
        }
        return best;
    }

    private static int RankOfWorst(Die die, PlannerPlan plan, int kind)
    {
        var worst = int.MaxValue;
        foreach (var face in die.Faces)
        {
            if (face == kind)
                continue;
            var rank = Array.IndexOf(plan.GivenUpFirst, face);
            worst = Math.Min(worst, rank < 0 ? plan.GivenUpFirst.Length : rank);
        }
        return worst;
    }
}
