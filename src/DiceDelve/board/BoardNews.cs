using DiceDelve.Board;

namespace DiceDelve.BoardView;

/// <summary>
/// What one request to the board brought back, handed from the worker to the frame thread: a
/// day's board, a submission's answer or a run's file, else the one line that says why not.
/// Kept is true when the run could not reach the board and waits in the pending folder.
/// </summary>
public sealed record BoardNews(
    BoardDay? Day = null,
    SubmitAnswer? Submitted = null,
    string? RunFile = null,
    string? Fault = null,
    bool Kept = false,
    int Resent = 0,
    IReadOnlyList<string>? PendingFaults = null);
