/*
 * Starts the board server with the rules verifier, waits for shutdown, then disposes the app.
 */
using DiceDelve.Server;
using DiceDelve.Server.Verification;

await using var app = await BoardServer.StartAsync(args, new RulesVerifier()).ConfigureAwait(false);
await app.WaitForShutdownAsync().ConfigureAwait(false);
