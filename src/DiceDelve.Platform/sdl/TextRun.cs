using DiceDelve.Platform.Ui;

namespace DiceDelve.Platform.Sdl;

/// <summary>A stretch of label text in one style; a null colour is the label's own colour.</summary>
public readonly record struct TextRun(string Text, bool Bold, Color32? Color);
