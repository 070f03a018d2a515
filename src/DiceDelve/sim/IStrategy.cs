namespace DiceDelve.Sim;

/// <summary>A way of playing: before each roll it may buy what it likes, through the player's clicks and drags.</summary>
public interface IStrategy
{
    string Name { get; }

    /// <summary>Spends before the next roll; the bot then rolls.</summary>
    void BeforeRoll(Bot bot);
}
