using System.Collections.Concurrent;
using DiceDelve.Board;
using DiceDelve.Platform.Hosting;
using DiceDelve.Platform.Threads;

namespace DiceDelve.BoardView;

/// <summary>
/// The game's go-between with the board. The frame thread asks; each request runs on a worker,
/// which may wait on the network as long as it must, and leaves what it brought in a queue the
/// frame thread empties with <see cref="TryTake"/>, so a frame never waits on the board. A won
/// run that cannot reach the board is kept in the pending folder; every later request sends the
/// kept runs first.
/// </summary>
public sealed class BoardDesk(IWorkers workers, PendingRuns pending, Func<BoardClient>? connect)
{
    private readonly ConcurrentQueue<BoardNews> _arrived = new();

    /// <summary>False while no board's address is set: the view then says how to set one.</summary>
    public bool HasAddress => connect is not null;

    public PendingRuns Pending => pending;

    /// <summary>The board of a day (yyyymmdd), or of today on the board's clock.</summary>
    public void AskDay(int? day) => Run(client =>
    {
        var resent = SendPending(client, out var faults);
        return new BoardNews(Day: Wait(client.BoardAsync(day)), Resent: resent, PendingFaults: faults);
    });

    /// <summary>Sends a won run, read on the worker, setting the name first when one is given (the first submission).</summary>
    public void Submit(Func<string> readRun, string? name) => Run(client =>
    {
        var runText = readRun();
        try
        {
            var resent = SendPending(client, out var faults);
            if (name is not null)
                Wait(client.RenameAsync(name));
            return new BoardNews(Submitted: Wait(client.SubmitAsync(runText)), Resent: resent, PendingFaults: faults);
        }
        catch (BoardException e) when (Unreachable(e))
        {
            pending.Keep(runText);
            return new BoardNews(Fault: e.Message, Kept: true);
        }
    });

    /// <summary>The file of a run on the board, to watch it; it is handed over as text and written nowhere.</summary>
    public void Fetch(long run) => Run(client => new BoardNews(RunFile: Wait(client.RunFileAsync(run))));

    /// <summary>The game's desk: the key is read (or made) and the connection opened once, on the first worker that needs them.</summary>
    public static BoardDesk For(Uri? address, string dataFolder, IWorkers workers)
    {
        if (address is null)
            return new BoardDesk(workers, new PendingRuns(dataFolder), null);
        var client = new Lazy<BoardClient>(() => new BoardClient(
            new HttpClient { BaseAddress = address, Timeout = TimeSpan.FromSeconds(30) },
            KeyStore.LoadOrCreate(dataFolder),
            TimeProvider.System), LazyThreadSafetyMode.ExecutionAndPublication);
        return new BoardDesk(workers, new PendingRuns(dataFolder), () => client.Value);
    }

    /// <summary>The desk of a game: the board named on the command line, else in the settings, else in the environment; none without a data folder.</summary>
    public static BoardDesk Of(Game.GameOptions options, UiRuntime ui) => For(
        options.DataFolder is null ? null : BoardAddress.Choose(options.BoardAddress, ui.Settings.GetText(Game.SettingsKeys.BoardAddress), Environment.GetEnvironmentVariable(BoardCommands.AddressVariable)),
        options.DataFolder ?? Path.GetTempPath(),
        ui.Workers);

    /// <summary>On the frame thread: the next news a worker brought, if any.</summary>
    public bool TryTake(out BoardNews news) => _arrived.TryDequeue(out news!);

    /// <summary>The board did not answer at all, as opposed to answering with a refusal.</summary>
    public static bool Unreachable(BoardException e) => e.InnerException is HttpRequestException or TaskCanceledException;

    private void Run(Func<BoardClient, BoardNews> request) => workers.Start(Body(request));

    private IEnumerable<int> Body(Func<BoardClient, BoardNews> request)
    {
        BoardNews news;
        try
        {
            news = connect is null ? new BoardNews(Fault: "no board address") : request(connect());
        }
        catch (BoardException e)
        {
            news = new BoardNews(Fault: e.Message);
        }
        catch (Exception e) when (e is InvalidDataException or IOException or UnauthorizedAccessException)
        {
            // The install's key or the pending folder: told, and the worker ends cleanly.
            news = new BoardNews(Fault: e.Message);
        }
        _arrived.Enqueue(news);
        yield break;
    }

    /// <summary>Sends the kept runs; one the board refuses is refused for good (its day has passed) and is dropped, told in the faults.</summary>
    private int SendPending(BoardClient client, out IReadOnlyList<string> faults)
    {
        var (runs, unreadable) = pending.All();
        var told = new List<string>(unreadable);
        var sent = 0;
        foreach (var (path, text) in runs)
        {
            try
            {
                Wait(client.SubmitAsync(text));
                sent++;
            }
            catch (BoardException e) when (!Unreachable(e))
            {
                told.Add($"{Path.GetFileName(path)}: {e.Message}");
            }
            PendingRuns.Sent(path);
        }
        faults = told;
        return sent;
    }

    /// <summary>Only ever on a worker: the board's client never resumes on a captured context, so waiting here cannot deadlock.</summary>
    private static T Wait<T>(Task<T> task) => task.GetAwaiter().GetResult();

    private static void Wait(Task task) => task.GetAwaiter().GetResult();
}
