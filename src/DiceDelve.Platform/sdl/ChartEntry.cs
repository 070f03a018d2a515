using System.Numerics;

namespace DiceDelve.Platform.Sdl;

/// <summary>What the renderer keeps for one chart: its textures, and the values version and box they were drawn for.</summary>
internal sealed class ChartEntry : IDisposable
{
    private int _version = -1;
    private Vector2 _box;

    public TextureCache Textures { get; } = new(2);

    /// <summary>Makes sure the textures show that version in a box of that size, dropping them when not.</summary>
    public void Follow(int version, Vector2 box)
    {
        if (version == _version && box == _box)
            return;
        Textures.Clear();
        _version = version;
        _box = box;
    }

    public void Dispose() => Textures.Dispose();
}
