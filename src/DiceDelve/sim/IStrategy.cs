namespace DiceDelve.Sim;

/// <summary>A way of playing: before each roll it may buy what it likes.</summary>
public interface IStrategy
{
    string Name { get; }

    /// <summary>Spends before the next roll; the player then rolls.</summary>
    void BeforeRoll(IPlayer player);
}
