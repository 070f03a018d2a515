using System.Net.Http.Json;
using DiceDelve.Board;

namespace DiceDelve.Server.Tests;

internal static class Answers
{
    /// <summary>The one line of a refused request's answer.</summary>
    public static async Task<string> ReasonOf(HttpResponseMessage answer) =>
        (await answer.Content.ReadFromJsonAsync(BoardJson.Default.Refusal))?.Error ?? "";
}
