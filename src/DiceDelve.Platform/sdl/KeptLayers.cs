using DiceDelve.Platform.Ui;

namespace DiceDelve.Platform.Sdl;

/// <summary>
/// For each tile whose pixels are kept, the element they were kept under: the first element of
/// the tile that changed in the frame that kept them. While nothing under that element changes
/// in the tile, the tile is put back from its pixels and drawn from that element up, so a die
/// tumbling over a still panel costs its own pixels and what lies above it, not every layer
/// under it. Any change under the element, or an element gone, drops what the tile kept. Only a
/// tile drawn in two frames running keeps its pixels, since one change does not call for it, and
/// in one of a few slots: when all are taken, the tile put back least recently gives up its own.
/// </summary>
internal sealed class KeptLayers
{
    private Element?[] _under = [];
    private int[] _slotOf = [];
    private long[] _drawnAt = [];
    private long[] _usedAt = [];
    private int[] _free = [];
    private int _freeCount;

    /// <summary>Drops everything kept, for a grid of that many tiles and a target that keeps that many.</summary>
    public void Clear(int tiles, int slots)
    {
        if (_under.Length != tiles)
        {
            _under = new Element?[tiles];
            _slotOf = new int[tiles];
            _drawnAt = new long[tiles];
            _usedAt = new long[tiles];
        }
        Array.Clear(_under);
        Array.Fill(_slotOf, -1);
        if (_free.Length != slots)
            _free = new int[slots];
        for (var slot = 0; slot < slots; slot++)
            _free[slot] = slot;
        _freeCount = slots;
    }

    /// <summary>Notes a tile drawn in that frame; true when it was drawn in the frame before as well.</summary>
    public bool DrawnAgain(int tile, long frame)
    {
        var again = _drawnAt[tile] >= frame - 1;
        _drawnAt[tile] = frame;
        return again;
    }

    /// <summary>The element a tile's pixels were kept under; null when it keeps none.</summary>
    public Element? Under(int tile) => tile < _under.Length ? _under[tile] : null;

    /// <summary>The slot of a tile's pixels, put back in that frame.</summary>
    public int Restored(int tile, long frame)
    {
        _usedAt[tile] = frame;
        return _slotOf[tile];
    }

    /// <summary>Notes a tile's pixels kept under an element in that frame, and returns the slot to keep them in.</summary>
    public int Keep(int tile, Element under, long frame)
    {
        if (_slotOf[tile] < 0)
            _slotOf[tile] = _freeCount > 0 ? _free[--_freeCount] : TakeLeastRecent();
        _under[tile] = under;
        _usedAt[tile] = frame;
        return _slotOf[tile];
    }

    /// <summary>Drops what the frame's changes reach: every change under the element a tile kept its pixels under.</summary>
    public void Forget(SceneChanges changes, ITileKeeper tiles)
    {
        for (var c = 0; c < changes.ChangedCount; c++)
        {
            var range = tiles.Reached(changes.ChangedPlace(c));
            var index = changes.ChangedIndex(c);
            for (var row = range.FirstRow; row <= range.LastRow; row++)
            {
                for (var column = range.FirstColumn; column <= range.LastColumn; column++)
                {
                    var tile = (row * tiles.Columns) + column;
                    if (_under[tile] is not { } under)
                        continue;
                    var at = changes.IndexOf(under);
                    if (index < 0 || at < 0 || index < at)
                        Drop(tile);
                }
            }
        }
    }

    private void Drop(int tile)
    {
        _under[tile] = null;
        _free[_freeCount++] = _slotOf[tile];
        _slotOf[tile] = -1;
    }

    private int TakeLeastRecent()
    {
        var oldest = -1;
        for (var tile = 0; tile < _under.Length; tile++)
        {
            if (_slotOf[tile] >= 0 && (oldest < 0 || _usedAt[tile] < _usedAt[oldest]))
                oldest = tile;
        }
        var slot = _slotOf[oldest];
        _under[oldest] = null;
        _slotOf[oldest] = -1;
        return slot;
    }
}
