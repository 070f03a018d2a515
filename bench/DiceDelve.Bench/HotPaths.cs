using System.Numerics;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Configs;
using BenchmarkDotNet.Jobs;
using BenchmarkDotNet.Toolchains.InProcess.Emit;
using DiceDelve.Game;
using DiceDelve.Hosting;
using DiceDelve.Platform.Ui;

namespace DiceDelve.Bench;

/// <summary>
/// The hot paths on the headless host, with eight dice, the face shop full and the help panel
/// open: the showing of a roll of eight dice the rules have evaluated (its earnings boxes, the
/// counters, the storms), one frame of the whole
/// tree (input, tweens, every component's update), the display list rebuilt after a change of the
/// tree, one hit-test pass over all of it (at a point off the screen, which nothing covers), and
/// an action kept in the runs database with the game it led to, as every action of a player is.
/// </summary>
[Config(typeof(InProcessConfig))]
[MemoryDiagnoser]
public class HotPaths
{
    private static readonly string[] Faces = ["gold3", "gemme", "pickaxe", "chest", "key", "build", "scroll", "crystal"];

    private HeadlessGame _game = null!;
    private Rules.RollTotals _eightDice;
    private HeadlessGame _kept = null!;
    private Element _toggled = null!;
    private static readonly Vector2 OffTheScreen = new(0, 5000);

    [GlobalSetup]
    public void Setup()
    {
        _game = ScreenSimulation.NewGame(1);
        Probe.EightDice.TakeUp(_game.Run, Faces);
        _game.Roll();
        _eightDice = _game.Run.Played.State.Last;
        _game.Run.Help.ShowHelpShop();
        _game.AdvanceMilliseconds(1500);
        _toggled = _game.Find("TextExplicationDe");
        _kept = new HeadlessGame(1, options: new GameOptions { DataFolder = Directory.CreateTempSubdirectory("dicedelve-bench-").FullName });
        for (var roll = 0; roll < 20; roll++)
        {
            _kept.Roll();
            _kept.AdvanceMilliseconds(2000);
        }
    }

    [Benchmark]
    public void KeepAnAction()
    {
        var next = (Rules.Shop)(((int)_kept.Run.Played.State.OpenShop + 1) % 3);
        _kept.Run.Played.Act((game, at) => game.OpenShop(next, at));
    }

    [Benchmark]
    public void EarningsOfEightDiceShown() => _game.Run.Evaluation.ShowTotals(_eightDice);

    [Benchmark]
    public void FrameOfTheWholeTree() => _game.Host.Frame();

    [Benchmark]
    public int DisplayListAfterATreeChange()
    {
        _toggled.SetActive(!_toggled.ActiveSelf);
        var display = _game.Host.Runtime.Display;
        display.Refresh();
        return display.Count;
    }

    [Benchmark]
    public Element? HitTestPass() => _game.Host.Runtime.Display.HitTest(OffTheScreen);

    /// <summary>Runs every benchmark once, without measuring: the short mode's check that they run.</summary>
    public static void RunOnce()
    {
        var paths = new HotPaths();
        paths.Setup();
        paths.EarningsOfEightDiceShown();
        paths.FrameOfTheWholeTree();
        paths.DisplayListAfterATreeChange();
        paths.KeepAnAction();
        if (paths.HitTestPass() is { } hit)
            throw new InvalidOperationException($"The hit-test found \"{hit.Name}\" off the screen.");
    }

    /// <summary>
    /// Runs in this process, since the benchmarks need the game's files beside this program rather
    /// than in a generated project; the reports go where the repository ignores them.
    /// </summary>
    private sealed class InProcessConfig : ManualConfig
    {
        public InProcessConfig()
        {
            AddJob(Job.Default.WithToolchain(InProcessEmitToolchain.Instance).WithWarmupCount(3).WithIterationCount(10));
            ArtifactsPath = Path.Combine("bench", "results", "micro");
        }
    }
}
