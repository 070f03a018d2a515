using System.Text.Json;
using DiceDelve.Hosting;

namespace DiceDelve.Tests.Feel;

public sealed class StateReportTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("dicedelve-state-").FullName;

    private bool _shown;

    private string FilePath => Path.Combine(_folder, "state.json");

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Fact]
    public void TheReportIsWrittenWhenTheScreenChangesAndOnlyThen()
    {
        var game = Fixtures.ReturningPlayer();
        var report = new StateReport(game.Run, FilePath, () => _shown);

        report.WriteIfChanged();
        game.Frame();
        report.WriteIfChanged();
        Assert.Equal(1, report.Writes);

        _shown = true;
        report.WriteIfChanged();
        Assert.Equal(2, report.Writes);
        Assert.True(JsonDocument.Parse(File.ReadAllText(FilePath)).RootElement.GetProperty("shown").GetBoolean());

        game.Roll();
        report.WriteIfChanged();
        Assert.Equal(3, report.Writes);

        game.SetAllFaces(1, "storm");
        report.WriteIfChanged();
        Assert.Equal(4, report.Writes);
        Assert.False(File.Exists(FilePath + ".tmp"));
    }

    [Fact]
    public void AReportThatCannotBeWrittenIsToldOnceAndTheGamePlaysOnWithoutIt()
    {
        var game = Fixtures.ReturningPlayer();
        var report = new StateReport(game.Run, Path.Combine(_folder, "gone", "state.json"), () => _shown);

        report.WriteIfChanged();
        game.Roll();
        report.WriteIfChanged();

        Assert.True(report.Broken);
        Assert.Equal(0, report.Writes);
        Assert.Contains("cannot be written", Assert.Single(game.LogLines));
        Assert.Empty(Directory.EnumerateFileSystemEntries(_folder));
    }

    [Fact]
    public void TheReportTellsCountersDiceShopAndPanels()
    {
        var game = Fixtures.ReturningPlayer(lang: 1);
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
    }
}
