using System.Text.Json;
using System.Text.Json.Serialization;

namespace DiceDelve.Board;

/// <summary>The board's JSON, written and read without reflection so that the game's native build needs none.</summary>
[JsonSourceGenerationOptions(JsonSerializerDefaults.Web)]
[JsonSerializable(typeof(BoardDay))]
[JsonSerializable(typeof(PlayerEntries))]
[JsonSerializable(typeof(SubmitAnswer))]
[JsonSerializable(typeof(Refusal))]
public sealed partial class BoardJson : JsonSerializerContext;
