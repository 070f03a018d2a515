/*
 * Plays at random: each pass lists what can be paid for now, draws one entry or the roll, and
 * repeats after a purchase until the roll comes up. The action list is shared scratch state, so
 * one instance must not serve two games at once.
 */
using DiceDelve.Rules;

namespace DiceDelve.Sim;

/// <summary>Picks uniformly among the actions open to it: roll, or buy any face, slot or bonus it can pay.</summary>
public sealed class RandomStrategy : IStrategy
{
    private readonly List<(int Shop, int Item)> _actions = [];

    public string Name => "random";

    public void BeforeRoll(IPlayer player)
    {
        var numbers = player.Numbers;
        while (true)
        {
            _actions.Clear();
            for (var kind = 0; kind < numbers.Faces.Length; kind++)
            {
                if (numbers.Faces[kind].Price <= player.Gold)
                    _actions.Add((0, kind));
            }
            AddBonuses(player, crystals: false, player.Scrolls);
            AddBonuses(player, crystals: true, player.Crystals);
            // The extra value stands for rolling: with 3 purchases listed, Next(4) gives 0 to 3
            // and 3 rolls. With none listed, Next(1) can only give 0, which ends the loop.
            var pick = player.Random.Next(_actions.Count + 1);
            if (pick == _actions.Count)
                return;
            var (shop, item) = _actions[pick];
            if (shop == 0)
                player.BuyFace(item, player.Random.Next(player.DiceCount), player.Random.Next(numbers.FacesPerDie));
            else
                player.BuyBonus(crystals: shop == 2, item);
        }
    }

    private void AddBonuses(IPlayer player, bool crystals, int money)
    {
        var shop = crystals ? Shop.Crystals : Shop.Scrolls;
        var offered = player.Offered(crystals);
        for (var i = 0; i < offered.Count; i++)
        {
            if (player.Numbers.PriceOf(shop, offered[i]) <= money)
                _actions.Add((crystals ? 2 : 1, offered[i]));
        }
    }
}
