namespace DiceDelve.Board;

/// <summary>A request the board refused, or could not answer: the message is one line for the player.</summary>
public sealed class BoardException(string message, Exception? inner = null) : Exception(message, inner);
