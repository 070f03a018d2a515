namespace DiceDelve.Sim;

/// <summary>Picks uniformly among the actions open to it: roll, or buy any face, slot or bonus it can pay.</summary>
public sealed class RandomStrategy : IStrategy
{
    public string Name => "random";

    public void BeforeRoll(Bot bot)
    {
        while (true)
        {
            var actions = new List<Action>();
            for (var kind = 0; kind < 13; kind++)
            {
                if (Bot.FacePrice(kind) > bot.Gold)
                    continue;
                var k = kind;
                actions.Add(() => bot.BuyFace(k, bot.Random.Next(bot.DiceCount), bot.Random.Next(6)));
            }
            AddBonuses(bot, actions, crystals: false, bot.Scrolls);
            AddBonuses(bot, actions, crystals: true, bot.Crystals);
            var pick = bot.Random.Next(actions.Count + 1);
            if (pick == actions.Count)
                return;
            actions[pick]();
        }
    }

    private static void AddBonuses(Bot bot, List<Action> actions, bool crystals, int money)
    {
        foreach (var item in bot.OpenBonusShop(crystals))
        {
            if (Bot.BonusPrice(crystals, item) <= money)
                actions.Add(() => bot.BuyBonus(crystals, item));
        }
    }
}
