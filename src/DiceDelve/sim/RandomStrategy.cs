namespace DiceDelve.Sim;

/// <summary>Picks uniformly among the actions open to it: roll, or buy any face, slot or bonus it can pay.</summary>
public sealed class RandomStrategy : IStrategy
{
    private readonly List<(int Shop, int Item)> _actions = [];

    public string Name => "random";

    public void BeforeRoll(Bot bot)
    {
        while (true)
        {
            _actions.Clear();
            for (var kind = 0; kind < Rolls.FaceKinds.Count; kind++)
            {
                if (Bot.FacePrice(kind) <= bot.Gold)
                    _actions.Add((0, kind));
            }
            AddBonuses(bot, crystals: false, bot.Scrolls);
            AddBonuses(bot, crystals: true, bot.Crystals);
            var pick = bot.Random.Next(_actions.Count + 1);
            if (pick == _actions.Count)
                return;
            var (shop, item) = _actions[pick];
            if (shop == 0)
                bot.BuyFace(item, bot.Random.Next(bot.DiceCount), bot.Random.Next(Rolls.Dice.FacesPerDie));
            else
                bot.BuyBonus(crystals: shop == 2, item);
        }
    }

    private void AddBonuses(Bot bot, bool crystals, int money)
    {
        var offered = bot.Offered(crystals);
        for (var i = 0; i < offered.Count; i++)
        {
            if (Bot.BonusPrice(crystals, offered[i]) <= money)
                _actions.Add((crystals ? 2 : 1, offered[i]));
        }
    }
}
