namespace DiceDelve.Server.Requests;

/// <summary>The one structured line the server writes for every request it turns away, and the one-line answer the client gets.</summary>
public static class RefusalLog
{
    public static async Task AnswerAsync(HttpContext context, ILogger logger, int status, string reason, string? keyId = null)
    {
        logger.LogWarning("Refused {Method} {Path} from {Address} key {Key}: {Status} {Reason}",
            context.Request.Method, context.Request.Path.Value, context.Connection.RemoteIpAddress?.ToString(), keyId ?? "-", status, reason);
        if (context.Response.HasStarted)
            return;
        context.Response.StatusCode = status;
        await context.Response.WriteAsJsonAsync(new Board.Refusal(reason), Board.BoardJson.Default.Refusal, cancellationToken: context.RequestAborted).ConfigureAwait(false);
    }
}
