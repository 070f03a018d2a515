using DiceDelve.Game;
using DiceDelve.Platform.Sdl;

namespace DiceDelve;

/// <summary>A game loaded and its window open, before its loop runs; the caller disposes the host.</summary>
public sealed record GameWindow(GameRun Run, SdlWindowHost Host);
