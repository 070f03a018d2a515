namespace DiceDelve.Runs;

/// <summary>What a resume found when its snapshot is not the game its record gives: the record's game to play on, or none when it gives no game to go on with.</summary>
public sealed record ResumeFinding(string? Game);
