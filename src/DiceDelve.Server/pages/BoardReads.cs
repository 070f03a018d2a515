/*
 * Answers the read-only requests from the store, without a signature. A handler checks its day or
 * player id, fetches the data, and writes JSON, HTML or plain text; whatever it turns away goes
 * through RefusalLog, which writes the response itself, so the handler must return straight after.
 * A missing day means today in UTC by the injected clock. The instance holds no state of its own
 * between requests.
 */
using DiceDelve.Board;
using DiceDelve.Server.Requests;
using DiceDelve.Server.Storage;

namespace DiceDelve.Server.Pages;

/// <summary>What anyone may read: the board of a day as JSON or as a page, a player's runs, and the file of any run on the board.</summary>
public sealed class BoardReads(BoardStore store, TimeProvider time, ILogger<BoardReads> logger)
{
    /// <summary>The places a board shows; a player further down finds their own place beside it.</summary>
    public const int Places = 100;

    public async Task BoardJsonAsync(HttpContext context, int? day, string? player)
    {
        var shown = day ?? BoardDays.Of(time.GetUtcNow());
        if (!await KnownDayAsync(context, shown).ConfigureAwait(false))
            return;
        var board = await store.DayAsync(shown, Places, context.RequestAborted).ConfigureAwait(false);
        if (player is not null)
        {
            // An id of the wrong form is refused with 400, while a well-formed id with no run that
            // day is no error: PlaceAsync gives null and Player stays null in the answer.
            if (!BoardProtocol.IsKeyId(player))
            {
                await RefusalLog.AnswerAsync(context, logger, StatusCodes.Status400BadRequest, "a player is named by 32 hexadecimal digits").ConfigureAwait(false);
                return;
            }
            board = board with { Player = await store.PlaceAsync(shown, player, context.RequestAborted).ConfigureAwait(false) };
        }
        await context.Response.WriteAsJsonAsync(board, BoardJson.Default.BoardDay, cancellationToken: context.RequestAborted).ConfigureAwait(false);
    }

    public async Task PageAsync(HttpContext context, int? day)
    {
        // The clock is read once, so the day shown by default and the "today" that Render compares
        // it with cannot differ across midnight.
        var today = BoardDays.Of(time.GetUtcNow());
        var shown = day ?? today;
        if (!await KnownDayAsync(context, shown).ConfigureAwait(false))
            return;
        var board = await store.DayAsync(shown, Places, context.RequestAborted).ConfigureAwait(false);
        var days = await store.DaysAsync(30, context.RequestAborted).ConfigureAwait(false);
        // Headers have to be set before WriteAsync, which starts the response and fixes them.
        context.Response.ContentType = "text/html; charset=utf-8";
        context.Response.Headers.ContentSecurityPolicy = BoardPage.Policy;
        await context.Response.WriteAsync(BoardPage.Render(board, today, days), context.RequestAborted).ConfigureAwait(false);
    }

    public async Task PlayerAsync(HttpContext context, string player)
    {
        if (!BoardProtocol.IsKeyId(player))
        {
            await RefusalLog.AnswerAsync(context, logger, StatusCodes.Status400BadRequest, "a player is named by 32 hexadecimal digits").ConfigureAwait(false);
            return;
        }
        // Null means the key has no player row. A player who has only chosen a name has a row, and
        // gets 200 with an empty list of runs.
        if (await store.PlayerAsync(player, context.RequestAborted).ConfigureAwait(false) is not { } entries)
        {
            await RefusalLog.AnswerAsync(context, logger, StatusCodes.Status404NotFound, "the board knows no such player").ConfigureAwait(false);
            return;
        }
        await context.Response.WriteAsJsonAsync(entries, BoardJson.Default.PlayerEntries, cancellationToken: context.RequestAborted).ConfigureAwait(false);
    }

    public async Task RunFileAsync(HttpContext context, long run)
    {
        if (await store.RunFileAsync(run, context.RequestAborted).ConfigureAwait(false) is not { } file)
        {
            await RefusalLog.AnswerAsync(context, logger, StatusCodes.Status404NotFound, "the board holds no such run").ConfigureAwait(false);
            return;
        }
        // The stored text is sent as it was submitted; the plain-text type, with the nosniff
        // header set in BoardServer, keeps a browser from rendering it as HTML.
        context.Response.ContentType = "text/plain; charset=utf-8";
        await context.Response.WriteAsync(file, context.RequestAborted).ConfigureAwait(false);
    }

    /// <summary>
    /// On false the refusal has already been written, so the caller must return without touching
    /// the response.
    /// </summary>
    private async Task<bool> KnownDayAsync(HttpContext context, int day)
    {
        if (BoardDays.TryParse(day, out _))
            return true;
        await RefusalLog.AnswerAsync(context, logger, StatusCodes.Status400BadRequest, "a day is a date written yyyymmdd").ConfigureAwait(false);
        return false;
    }
}
