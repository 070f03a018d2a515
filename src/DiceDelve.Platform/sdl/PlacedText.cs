using DiceDelve.Platform.Ui;
using SkiaSharp;

namespace DiceDelve.Platform.Sdl;

/// <summary>
/// A piece of one line drawn in one typeface: its left end and baseline in the label's box
/// (design pixels from the box's top-left corner), and its colour, null for the label's own.
/// </summary>
public readonly record struct PlacedText(string Text, float X, float Baseline, float Width, SKTypeface Face, bool Embolden, Color32? Color);
