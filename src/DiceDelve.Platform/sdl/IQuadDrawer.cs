using DiceDelve.Platform.Ui;
using SDL;

namespace DiceDelve.Platform.Sdl;

/// <summary>
/// Draws into the scene in design pixels, tinted and turned with their element's box: textures,
/// framed textures, plain and rounded boxes. Each drawing path has its own.
/// </summary>
internal interface IQuadDrawer
{
    /// <summary>A box of one colour, rounded when its radius shows on screen.</summary>
    void FillBox(DrawBox box, float radius, Color32 colour, float brightness);

    /// <summary>A bar from the box's left edge, that wide, rounded when the radius shows.</summary>
    void FillBar(DrawBox box, float width, float radius, Color32 colour);

    /// <summary>A rounded box, turned about its centre.</summary>
    void DrawRoundedBox(DrawBox box, float radius, Color32 colour, float brightness);

    /// <summary>A framed texture over the whole box, unturned: its border of that many texture units keeps its proportions, its middle stretches.</summary>
    void DrawFramed(Texture texture, float edge, float border, DrawBox box, Color32 colour, float brightness);

    /// <summary>A texture drawn into a rectangle of design pixels, turned with the box about the box's centre.</summary>
    void DrawTexture(Texture texture, float x, float y, float width, float height, DrawBox box, SDL_FlipMode flip, Color32 tint, float brightness);
}
