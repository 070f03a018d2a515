using DiceDelve.Platform.Ui;

namespace DiceDelve.Platform.Sdl;

/// <summary>
/// For each tile whose pixels are kept, the element they were kept under: the first element of
/// the tile that changed in the frame that kept them. While nothing under that element changes
/// in the tile, the tile is put back from its pixels and drawn from that element up, so a die
/// tumbling over a still panel costs its own pixels and what lies above it, not every layer
/// under it. Any change under the element, or an element gone, drops what the tile kept. Only a
/// tile drawn in two frames running keeps its pixels: one change does not call for it, and the
/// pixels of tiles that keep none take no memory.
/// </summary>
internal sealed class KeptLayers
{
    private Element?[] _under = [];
    private long[] _drawnAt = [];
    private int _columns;

    /// <summary>Drops everything kept, for a grid of that many tiles.</summary>
    public void Clear(int columns, int rows)
    {
        _columns = columns;
        if (_under.Length != columns * rows)
        {
            _under = new Element?[columns * rows];
            _drawnAt = new long[columns * rows];
        }
        else
        {
            Array.Clear(_under);
        }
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

    public void Keep(int tile, Element under) => _under[tile] = under;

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
                    var tile = (row * _columns) + column;
                    if (_under[tile] is not { } under)
                        continue;
                    var at = changes.IndexOf(under);
                    if (index < 0 || at < 0 || index < at)
                        _under[tile] = null;
                }
            }
        }
    }
}
