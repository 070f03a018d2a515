/*
 * Holds two ready-made database descriptions, each pairing its schema scripts with the SQL that
 * takes a migration lock, if there is one. Both scripts create the same tables, columns and
 * indexes, so a change to one needs its counterpart in the other, or the statements written once
 * for both stop matching. A migration's number is its place in the list plus one, so new ones go
 * at the end; inserting or reordering would renumber the rest.
 */
namespace DiceDelve.Server.Storage;

/// <summary>
/// What differs between the two databases the board keeps: the schema's migrations, one list per
/// database, numbered from 1, and how a migration keeps other copies of the server out. Every
/// other statement is written once, in SQL both understand.
/// </summary>
public sealed record Dialect(string Name, IReadOnlyList<string> Migrations, string? MigrationLock)
{
    /// <summary>
    /// INTEGER holds 64 bits in SQLite, so the millisecond columns need no wider type. The null at
    /// the end means there is no lock statement to run.
    /// </summary>
    public static readonly Dialect Sqlite = new("SQLite", [
        """
        CREATE TABLE players (
            key_id TEXT PRIMARY KEY,
            public_key TEXT NOT NULL,
            name TEXT,
            joined_ms INTEGER NOT NULL,
            renamed_ms INTEGER);
        CREATE TABLE runs (
            id INTEGER PRIMARY KEY AUTOINCREMENT,
            identity TEXT NOT NULL UNIQUE,
            key_id TEXT NOT NULL REFERENCES players (key_id),
            day INTEGER NOT NULL,
            rolls INTEGER NOT NULL,
            submitted_ms INTEGER NOT NULL,
            file TEXT NOT NULL);
        CREATE INDEX runs_by_day ON runs (day, rolls, submitted_ms, id);
        CREATE INDEX runs_by_player ON runs (key_id, submitted_ms);
        CREATE TABLE nonces (
            key_id TEXT NOT NULL,
            nonce TEXT NOT NULL,
            seen_ms INTEGER NOT NULL,
            PRIMARY KEY (key_id, nonce));
        CREATE INDEX nonces_by_age ON nonces (seen_ms);
        """,
    ], null);

    /// <summary>
    /// INTEGER is 32 bits here, which a count of milliseconds outgrows after about 25 days, hence
    /// BIGINT for the times. The lock lasts until its transaction ends, so it must be taken inside
    /// the migration's own transaction.
    /// </summary>
    public static readonly Dialect PostgreSql = new("PostgreSQL", [
        """
        CREATE TABLE players (
            key_id TEXT PRIMARY KEY,
            public_key TEXT NOT NULL,
            name TEXT,
            joined_ms BIGINT NOT NULL,
            renamed_ms BIGINT);
        CREATE TABLE runs (
            id BIGINT GENERATED ALWAYS AS IDENTITY PRIMARY KEY,
            identity TEXT NOT NULL UNIQUE,
            key_id TEXT NOT NULL REFERENCES players (key_id),
            day INTEGER NOT NULL,
            rolls INTEGER NOT NULL,
            submitted_ms BIGINT NOT NULL,
            file TEXT NOT NULL);
        CREATE INDEX runs_by_day ON runs (day, rolls, submitted_ms, id);
        CREATE INDEX runs_by_player ON runs (key_id, submitted_ms);
        CREATE TABLE nonces (
            key_id TEXT NOT NULL,
            nonce TEXT NOT NULL,
            seen_ms BIGINT NOT NULL,
            PRIMARY KEY (key_id, nonce));
        CREATE INDEX nonces_by_age ON nonces (seen_ms);
        """,
    ], "SELECT pg_advisory_xact_lock(20261226)");
}
