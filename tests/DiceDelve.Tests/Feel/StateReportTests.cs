/*
 * Checks when StateReport writes its JSON file and what the file tells. A test drives a headless
 * game, calls WriteIfChanged by hand and then looks at the Writes count or reads the file back.
 * Nothing is written between those calls, so each expected count follows from what changed since
 * the call before. The temporary folder and the _shown flag belong to one test, as xUnit makes a
 * new instance for each.
 */
using System.Text.Json;
using DiceDelve.Hosting;

namespace DiceDelve.Tests.Feel;

public sealed class StateReportTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("dicedelve-state-").FullName;

    /// <summary>
    /// The report gets this through a lambda and not as a value, so a test can flip it after the
    /// report is built and the next call sees the change.
    /// </summary>
    private bool _shown;

    private string FilePath => Path.Combine(_folder, "state.json");

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    private JsonElement Read() => JsonDocument.Parse(File.ReadAllText(FilePath)).RootElement;

    [Fact]
    public void TheReportIsWrittenWhenTheScreenChangesAndOnlyThen()
    {
        var game = Fixtures.ReturningPlayer();
        var report = new StateReport(game.Run, FilePath, () => _shown);

        report.WriteIfChanged();
        // Nothing has changed since the first call, so this one must not add to the count.
        report.WriteIfChanged();
        Assert.Equal(1, report.Writes);
        Assert.False(Read().GetProperty("drawn").GetBoolean());

        // A frame drawn since the last change is told once, and then nothing more until a change.
        game.Frame();
        report.WriteIfChanged();
        Assert.Equal(2, report.Writes);
        Assert.True(Read().GetProperty("drawn").GetBoolean());
        game.Frame();
        report.WriteIfChanged();
        Assert.Equal(2, report.Writes);

        _shown = true;
        report.WriteIfChanged();
        Assert.Equal(3, report.Writes);
        Assert.True(Read().GetProperty("shown").GetBoolean());
        // The change of shown starts a new state for which no frame has been drawn yet, so drawn
        // goes back to false.
        Assert.False(Read().GetProperty("drawn").GetBoolean());

        game.Roll();
        report.WriteIfChanged();
        Assert.Equal(4, report.Writes);

        // Changes faces without a roll or a frame, to show that the dice alone are enough to cause
        // a write.
        game.SetAllFaces(1, "storm");
        report.WriteIfChanged();
        Assert.Equal(5, report.Writes);
        Assert.False(File.Exists(FilePath + ".tmp"));
    }

    [Fact]
    public void AReportThatCannotBeWrittenIsToldOnceAndTheGamePlaysOnWithoutIt()
    {
        var game = Fixtures.ReturningPlayer();
        // The folder "gone" is never created, so the write must fail.
        var report = new StateReport(game.Run, Path.Combine(_folder, "gone", "state.json"), () => _shown);

        report.WriteIfChanged();
        game.Roll();
        // The roll changed the game, so a working report would write here. Assert.Single below
        // shows that this second call added no log line.
        report.WriteIfChanged();

        Assert.True(report.Broken);
        Assert.Equal(0, report.Writes);
        Assert.Contains("cannot be written", Assert.Single(game.LogLines));
        // Neither the missing folder nor a temporary file may have been made on the way.
        Assert.Empty(Directory.EnumerateFileSystemEntries(_folder));
    }

    [Fact]
    public void TheReportTellsCountersDiceShopAndPanels()
    {
        var game = Fixtures.ReturningPlayer(lang: 1);
        // The drag spends these 30 gold to the last, so the report must tell 0 gold and the bought
        // face in slot 2 of the first die.
        game.SetCounter("TextGold", 30);
        game.DragFaceOntoSlot(item: 1, die: 0, slot: 2);
        game.Click("ButtonParam");
        var report = new StateReport(game.Run, FilePath, () => _shown);

        report.WriteIfChanged();

        var state = JsonDocument.Parse(File.ReadAllText(FilePath)).RootElement;
        Assert.Equal(0, state.GetProperty("gold").GetInt32());
        Assert.Equal("gold2", state.GetProperty("dice")[0].GetProperty("faces")[2].GetString());
        Assert.Equal(13, state.GetProperty("shopItems").GetInt32());
        Assert.True(state.GetProperty("open").GetProperty("settings").GetBoolean());
        Assert.False(state.GetProperty("open").GetProperty("help").GetBoolean());
        Assert.Equal(1, state.GetProperty("language").GetInt32());
        Assert.Equal(-1, state.GetProperty("tip").GetInt32());
    }

    [Fact]
    public void TheReportTellsTheItemWhoseTipHasFadedIn()
    {
        var game = Fixtures.ReturningPlayer();
        game.Click("ButtonScroll");
        var box = game.Run.ScrollShop.GameObjects[2];
        var report = new StateReport(game.Run, FilePath, () => _shown);

        game.MovePointer(box.WorldPosition, steps: 2);
        // At 420 ms the tip is still fading in and the report tells -1, its value for no tip. The
        // 200 ms added below make 620, by which time the item is told.
        game.AdvanceMilliseconds(420);
        report.WriteIfChanged();
        Assert.Equal(-1, Read().GetProperty("tip").GetInt32());

        game.AdvanceMilliseconds(200);
        report.WriteIfChanged();
        // The tip is told as the item's actualFace, not as its index 2 in the shop.
        Assert.Equal(box.Require<DiceDelve.Shops.ShopItem>().actualFace, Read().GetProperty("tip").GetInt32());
    }
}
