using System.Collections.Concurrent;
using DiceDelve.Platform.Layout;

namespace DiceDelve.Platform.Sdl;

/// <summary>
/// Reads the screen's picture files on worker threads while the window thread goes on with other
/// work (SDL opening the window and its renderer takes about as long). Every file is checked, so
/// that a broken one stops the start-up; those that the first frame draws are also made into
/// pictures, each file read for it once, and the others are left to be read when first drawn, so
/// that the start-up does not pay for them. The window thread then takes the pictures over in one
/// piece: the workers touch them only until their reading ends, the window thread only after.
/// </summary>
public sealed class PictureLoader : IDisposable
{
    private readonly string[] _paths;
    private readonly bool[] _ahead;
    private readonly PictureRead[] _reads;
    private readonly LayoutException?[] _faults;
    private readonly Task _reading;
    private bool _handedOver;

    /// <summary>Starts checking the files, and reading those given ahead, on at most that many workers.</summary>
    public PictureLoader(IEnumerable<string> paths, IEnumerable<string> ahead, int workers)
    {
        var wanted = ahead.Select(Path.GetFullPath).ToHashSet(StringComparer.Ordinal);
        _paths = [.. paths.Select(Path.GetFullPath).Distinct(StringComparer.Ordinal)];
        _ahead = [.. _paths.Select(wanted.Contains)];
        _reads = new PictureRead[_paths.Length];
        _faults = new LayoutException?[_paths.Length];
        // The files the first frame needs are handed out first, one at a time, so that they are ready soonest.
        var order = Enumerable.Range(0, _paths.Length).OrderBy(i => !_ahead[i]).ToArray();
        var parallel = new ParallelOptions { MaxDegreeOfParallelism = Math.Max(1, workers) };
        _reading = Task.Run(() => Parallel.ForEach(Partitioner.Create(order, EnumerablePartitionerOptions.NoBuffering), parallel, Read));
    }

    /// <summary>Workers enough to read the first frame's pictures in the time SDL opens a window, leaving a core to the window thread.</summary>
    public static int DefaultWorkers => Math.Clamp(Environment.ProcessorCount - 1, 1, 4);

    /// <summary>Waits for every file; throws the fault of the first broken one, in the order given.</summary>
    public void Wait()
    {
        _reading.GetAwaiter().GetResult();
        foreach (var fault in _faults)
        {
            if (fault is not null)
                throw fault;
        }
    }

    /// <summary>
    /// Waits for every file and hands over what was read ahead, by full path; the caller owns the
    /// pictures from then on. Throws as <see cref="Wait"/> does.
    /// </summary>
    public Dictionary<string, PictureRead> Finish()
    {
        Wait();
        _handedOver = true;
        var reads = new Dictionary<string, PictureRead>(StringComparer.Ordinal);
        for (var i = 0; i < _paths.Length; i++)
        {
            if (_ahead[i])
                reads[_paths[i]] = _reads[i];
        }
        return reads;
    }

    /// <summary>Waits for the reading still under way, whatever its end, and frees what was not handed over.</summary>
    public void Dispose()
    {
        Task.WhenAny(_reading).Wait();
        if (_handedOver)
            return;
        foreach (var read in _reads)
            read.Recording?.Dispose();
    }

    private void Read(int index)
    {
        var path = _paths[index];
        int rootLine;
        try
        {
            rootLine = PictureRasterizer.Check(path);
        }
        catch (LayoutException e)
        {
            _faults[index] = e;
            return;
        }
        if (!_ahead[index])
            return;
        try
        {
            _reads[index] = new PictureRead(PictureRasterizer.Parse(path, rootLine), null);
        }
        catch (LayoutException e)
        {
            _reads[index] = new PictureRead(null, e.Message);
        }
    }
}
