namespace DiceDelve.Platform.Ui;

/// <summary>
/// What a component that the renderer draws tells of itself: what it shows now, as plain values,
/// and whether the pointer can land on its element for it. The renderer draws from the look and
/// compares it with the last frame's to know what to draw again, the display list reads the hit
/// flag, and a fade the alpha; a new kind of visual component is written once, in its own class.
/// </summary>
internal interface IVisual
{
    VisualLook Look { get; }

    bool Hittable { get; }

    /// <summary>Whether a fade of the element moves this component's alpha.</summary>
    bool Fades { get; }

    byte Alpha { get; set; }
}
