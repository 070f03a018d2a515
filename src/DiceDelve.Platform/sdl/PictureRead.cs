using SkiaSharp;

namespace DiceDelve.Platform.Sdl;

/// <summary>
/// What was made of one picture file read ahead: its drawing, or why it cannot be drawn. The
/// renderer reports that reason when the picture is first drawn, as for a file read then.
/// </summary>
public readonly record struct PictureRead(SKPicture? Recording, string? Error);
