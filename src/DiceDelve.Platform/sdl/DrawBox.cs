using SDL;

namespace DiceDelve.Platform.Sdl;

/// <summary>
/// Where an element is drawn, in design pixels from the design's top-left corner: its centre,
/// its size on screen, how much its own size is scaled to get there, its turn in degrees
/// (clockwise, y growing downwards) and its mirroring.
/// </summary>
internal readonly record struct DrawBox(float CentreX, float CentreY, float Width, float Height, float ScaleX, float ScaleY, float Angle, SDL_FlipMode Flip)
{
    public float Left => CentreX - (Width / 2);

    public float Top => CentreY - (Height / 2);
}
