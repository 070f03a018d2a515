using DiceDelve.Game;
using Microsoft.Extensions.Logging;

namespace DiceDelve.History;

/// <summary>
/// The checks a start makes of the runs kept: a resumed run's snapshot against its record, once
/// the screen is loaded; then, once per program run and on a worker, the verification of won
/// runs kept before runs were verified at their win, and the best scores of the settings against
/// the verified wins, handed to the frame's thread, which alone writes the settings.
/// </summary>
public sealed class RunChecks(GameRun run, bool resumed)
{
    /// <summary>The verified wins of each depth, once the worker has read them; taken by the frame's thread.</summary>
    private volatile IReadOnlyDictionary<int, List<int>>? _wins;

    /// <summary>
    /// Once the screen is loaded: the store learns its starting values, a resumed run is played
    /// from its record, and the worker starts. The game its record gives, or a new one, is on the
    /// screen when this returns.
    /// </summary>
    public void AfterLoad()
    {
        if (run.Store is not { } store)
            return;
        store.Setup = ScreenSetup.Of(run.Ui.Screen.Layout);
        if (resumed && store.CheckResumed() is { } finding)
        {
            if (finding.Game is { } game)
            {
                run.Resume(Rules.GameStateCodec.Read(game));
            }
            else
            {
                var seed = run.PendingSeed ?? run.NewSeed();
                run.PendingSeed = null;
                run.NewGame(seed, run.NewDepth);
            }
            run.Ui.Screen.ApplyPendingReload();
        }
        if (store.Saving && run.Options.DataFolder is { } folder)
            run.Ui.Workers.Start(Verify(folder, store.SetupFor));
    }

    /// <summary>
    /// On the frame's thread: a win of this start that did not verify leaves the best scores it
    /// entered at the victory, and the best scores are checked once the verified wins have arrived.
    /// </summary>
    public void Update()
    {
        if (run.Store?.TakeUnverifiedWin() is { } win)
            HighScores.Withdraw(run.Ui.Settings, win.Rolls, win.Depth);
        if (_wins is not { } wins)
            return;
        _wins = null;
        HighScores.CheckAgainst(run.Ui.Settings, wins, run.Ui.Log);
    }

    private IEnumerable<int> Verify(string folder, Func<int, Rules.GameSetup?> setupFor)
    {
        try
        {
            using var archive = RunArchive.Open(folder);
            archive.VerifyUnchecked(setupFor);
            _wins = archive.VerifiedWins();
        }
        catch (Exception e) when (e is InvalidDataException or Microsoft.Data.Sqlite.SqliteException)
        {
            // On the worker an exception would end the program; the runs are verified at a later start.
            run.Ui.Log.LogWarning("The runs kept cannot be verified now ({Reason}); the figures count only those verified before.", e.Message);
        }
        yield break;
    }
}
