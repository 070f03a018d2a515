using DiceDelve.Coaching;

namespace DiceDelve.Sim;

/// <summary>Follows the coach's hint at every step: each purchase it advises, then the roll when it advises rolling.</summary>
public sealed class CoachStrategy(ICoachSearch search) : IStrategy
{
    /// <summary>A step that still advises a purchase after this many is a fault of the search, not a way of playing.</summary>
    private const int MostPurchasesPerRoll = 200;

    public string Name => "coach";

    public void BeforeRoll(IPlayer player)
    {
        for (var purchase = 0; purchase < MostPurchasesPerRoll; purchase++)
        {
            var move = search.Advise(player.Visible()).Move;
            switch (move.Kind)
            {
                case MoveKind.Roll:
                    return;
                case MoveKind.BuyFace:
                    player.BuyFace(move.Item, move.Die, move.Slot);
                    break;
                default:
                    player.BuyBonus(crystals: move.Shop == 2, move.Item);
                    break;
            }
        }
        throw new InvalidOperationException($"The coach advised more than {MostPurchasesPerRoll} purchases before one roll.");
    }
}
