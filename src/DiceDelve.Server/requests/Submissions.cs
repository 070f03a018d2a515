/*
 * Handles the signed requests that change the board. Both handlers take the same path: read the
 * body under a cap, prove the signature over its raw bytes, spend one permit of the key's limit,
 * and only then decode and use the text. SubmitAsync goes on to replay the run in the shared pool,
 * judge the verdict and store the run. A refusal at any step is thrown as RefusedException and
 * answered in the handler's catch; other exceptions pass on to the server's exception handler.
 */
using System.Globalization;
using System.Threading.RateLimiting;
using DiceDelve.Board;
using DiceDelve.Server.Storage;
using DiceDelve.Server.Verification;

namespace DiceDelve.Server.Requests;

/// <summary>
/// The two requests that change the board, both signed: a run sent to be ranked, and a player's
/// new name. Nothing the client says of its run is believed: the replay gives its seed, whether
/// it was won, its depth and its rolls, and the server's clock gives the day.
/// </summary>
public sealed class Submissions(
    BoardStore store, SignatureCheck signatures, VerificationPool pool, PartitionedRateLimiter<string> keys, BoardOptions options, TimeProvider time, ILogger<Submissions> logger)
{
    /// <summary>Enough for a name of the longest length in any script.</summary>
    private const int MaxNameBytes = 256;

    public async Task SubmitAsync(HttpContext context)
    {
        // Declared outside the try so that the catch can log the key for refusals that come after
        // the proof.
        string? keyId = null;
        var cancel = context.RequestAborted;
        try
        {
            var body = await RequestBody.ReadAsync(context.Request, options.MaxRunBytes, cancel).ConfigureAwait(false);
            // This uses up the nonce, even if the run is refused further down: sending the run
            // again takes a newly signed request, as the same one would get 409.
            var signer = await signatures.CheckAsync(context.Request, body, cancel).ConfigureAwait(false);
            keyId = signer.KeyId;
            Limit(signer);
            var text = RequestBody.Text(body, "a run file");
            // Null means the pool took no more work; the request is refused at once and does not
            // wait for room.
            var verifying = pool.TryVerify(text)
                ?? throw new RefusedException(StatusCodes.Status503ServiceUnavailable, "the board is replaying as many runs as it can; send the run again in a minute");
            // The token ends only this wait. TryVerify is not given it, so a client that leaves
            // does not cancel the replay through it.
            var verdict = await verifying.WaitAsync(cancel).ConfigureAwait(false);
            if (!verdict.Verified)
                throw new RefusedException(StatusCodes.Status422UnprocessableEntity, verdict.Reason);
            if (!verdict.Won)
                throw new RefusedException(StatusCodes.Status422UnprocessableEntity, "the run is not won; only won runs are ranked");
            if (verdict.Coached)
                throw new RefusedException(StatusCodes.Status422UnprocessableEntity, "the run was played with the coach's hints; the board ranks runs played alone");
            // Read after the replay and used for both the ranking check and the stored time. A run
            // sent just before midnight UTC but replayed after it is judged by the new day, where
            // its seed still counts as yesterday's.
            var now = time.GetUtcNow();
            if (BoardDays.RankedDay(verdict.Seed, now) is not { } day)
            {
                var today = BoardDays.Of(now);
                throw new RefusedException(StatusCodes.Status422UnprocessableEntity,
                    $"the run is on seed {N(verdict.Seed)}, not the daily seed of today ({N(today)}) or yesterday ({N(BoardDays.Before(today))})");
            }
            if (verdict.Depth != BoardDays.Depth(day))
            {
                throw new RefusedException(StatusCodes.Status422UnprocessableEntity,
                    $"the run is played at depth {N(verdict.Depth)}; the daily run of {BoardDays.Text(day)} is played at depth {N(BoardDays.Depth(day))}");
            }
            var added = await store.AddRunAsync(new StoredRun(verdict.Identity, signer.KeyId, signer.PublicKey, day, verdict.Rolls, now, text), cancel).ConfigureAwait(false);
            // The store hands back the run already held under this identity. If another key holds
            // it, the store has committed nothing for this sender.
            if (added.KeyId != signer.KeyId)
                throw new RefusedException(StatusCodes.Status409Conflict, "this run is on the board already, sent by another player");
            // The place belongs to the player's best run of that day, not always to this one:
            // after a run of 35 rolls, one of 40 is answered with 40 rolls and the place of the
            // 35. A null here is a server fault, so it is not thrown as a refusal.
            var place = await store.PlaceAsync(added.Day, signer.KeyId, cancel).ConfigureAwait(false)
                ?? throw new InvalidOperationException("a run just kept has no place on its day");
            // The same player sending a held run again under a new signature gets 200 and the
            // stored run's id, so a retry adds nothing.
            context.Response.StatusCode = added.New ? StatusCodes.Status201Created : StatusCodes.Status200OK;
            await context.Response.WriteAsJsonAsync(new SubmitAnswer(added.New, !added.New, added.Id, added.Day, added.Rolls, place.Place), BoardJson.Default.SubmitAnswer, cancellationToken: cancel).ConfigureAwait(false);
        }
        catch (RefusedException refused)
        {
            // A reused nonce is refused inside CheckAsync, before keyId is set, so the exception
            // carries the key itself.
            await RefusalLog.AnswerAsync(context, logger, refused.Status, refused.Message, refused.KeyId ?? keyId).ConfigureAwait(false);
        }
    }

    public async Task RenameAsync(HttpContext context)
    {
        string? keyId = null;
        var cancel = context.RequestAborted;
        try
        {
            var body = await RequestBody.ReadAsync(context.Request, MaxNameBytes, cancel).ConfigureAwait(false);
            var signer = await signatures.CheckAsync(context.Request, body, cancel).ConfigureAwait(false);
            keyId = signer.KeyId;
            Limit(signer);
            var name = RequestBody.Text(body, "a name");
            // Fault returns the reason a name is not accepted, which becomes the client's answer,
            // or null when the name may be stored.
            if (PlayerName.Fault(name) is { } fault)
                throw new RefusedException(StatusCodes.Status422UnprocessableEntity, fault);
            await store.RenameAsync(signer.KeyId, signer.PublicKey, name, time.GetUtcNow(), cancel).ConfigureAwait(false);
            context.Response.StatusCode = StatusCodes.Status204NoContent;
        }
        catch (RefusedException refused)
        {
            await RefusalLog.AnswerAsync(context, logger, refused.Status, refused.Message, refused.KeyId ?? keyId).ConfigureAwait(false);
        }
    }

    /// <summary>The key's own limit, counted only once the signature proves the key: nobody can use up another player's share.</summary>
    private void Limit(Signer signer)
    {
        // Disposing a fixed-window lease does not give the permit back; the count starts afresh
        // only with the next window. The permit is spent before the replay, so refused runs count
        // too.
        using var lease = keys.AttemptAcquire(signer.KeyId);
        if (!lease.IsAcquired)
            throw new RefusedException(StatusCodes.Status429TooManyRequests, $"this key sent more than {N(options.KeyPerWindow)} signed requests in {options.RateWindowSeconds.ToString(CultureInfo.InvariantCulture)} s; wait a little");
    }

    private static string N(int value) => value.ToString(CultureInfo.InvariantCulture);
}
