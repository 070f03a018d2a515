/*
 * Lists three text alignments; Left, being zero, is the default value.
 */
namespace DiceDelve.Platform.Ui;

public enum TextAlign
{
    Left,
    Center,
    Right,
}
