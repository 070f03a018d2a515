namespace DiceDelve.Platform.Sdl;

/// <summary>A rectangle of the desktop in window pixels: the part of a display that windows may use.</summary>
public readonly record struct ScreenArea(int X, int Y, int Width, int Height);
