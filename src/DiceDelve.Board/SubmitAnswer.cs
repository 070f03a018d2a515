namespace DiceDelve.Board;

/// <summary>
/// What the board made of a run: ranked now, or already held from an earlier submission (which
/// changed nothing). The figures are the server's own replay's.
/// </summary>
public sealed record SubmitAnswer(bool Ranked, bool Already, long Run, int Day, int Rolls, int Place);
