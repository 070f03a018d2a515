namespace DiceDelve.Platform.Sdl;

/// <summary>
/// The few rasterised sizes of one picture or text. A texture suits a request when it is at
/// least as fine as asked and at most twice as fine, so a scale animation or a resize settles on
/// an existing texture instead of rasterising every frame. When full, the least recently drawn
/// size is destroyed.
/// </summary>
internal sealed class TextureCache : IDisposable
{
    /// <summary>Rasterised scales step by a quarter of an octave, so nearby requests share a size.</summary>
    private const float StepsPerOctave = 4;

    private readonly Texture?[] _slots;

    public TextureCache(int capacity)
    {
        _slots = new Texture?[capacity];
    }

    public int Count
    {
        get
        {
            var count = 0;
            foreach (var slot in _slots)
            {
                if (slot is not null)
                    count++;
            }
            return count;
        }
    }

    /// <summary>
    /// The scale a new texture is rasterised at for a request: the next step up from the anchor,
    /// the scale the thing has when nothing scales it, so that at rest it is drawn pixel for pixel.
    /// </summary>
    public static float Bucket(float needed, float anchor)
    {
        if (!(needed > 0))
            return 1;
        if (!(anchor > 0))
            anchor = 1;
        var step = MathF.Ceiling((MathF.Log2(needed / anchor) * StepsPerOctave) - 1e-3f);
        return anchor * MathF.Pow(2, step / StepsPerOctave);
    }

    /// <summary>The coarsest texture that is still fine enough, marked as used in this frame.</summary>
    public Texture? Find(float needed, long frame)
    {
        Texture? best = null;
        foreach (var slot in _slots)
        {
            if (slot is null || slot.Scale < needed * 0.999f || slot.Scale > needed * 2)
                continue;
            if (best is null || slot.Scale < best.Scale)
                best = slot;
        }
        if (best is not null)
            best.LastUsed = frame;
        return best;
    }

    public void Add(Texture texture, long frame)
    {
        texture.LastUsed = frame;
        var victim = 0;
        for (var i = 0; i < _slots.Length; i++)
        {
            if (_slots[i] is null)
            {
                _slots[i] = texture;
                return;
            }
            if (_slots[i]!.LastUsed < _slots[victim]!.LastUsed)
                victim = i;
        }
        _slots[victim]!.Dispose();
        _slots[victim] = texture;
    }

    public void Clear()
    {
        for (var i = 0; i < _slots.Length; i++)
        {
            _slots[i]?.Dispose();
            _slots[i] = null;
        }
    }

    public void Dispose() => Clear();
}
