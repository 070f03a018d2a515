using System.Runtime.CompilerServices;
using System.Text.Json;
using DiceDelve.Game;
using DiceDelve.Platform.Ui;
using DiceDelve.Shops;
using Microsoft.Extensions.Logging;

namespace DiceDelve.Hosting;

/// <summary>
/// Writes what the screen shows into a JSON file whenever it changes, for tests and tools that
/// watch the game from outside: the counters, the dice and their faces, the open shop, which
/// panels stand open, the shop tip shown, and the whole game as the runs database keeps it
/// ("game"). "drawn" turns true, in one more write, once a frame has been drawn since the rest
/// last changed: a watcher that takes a screenshot waits for it. The file is replaced whole, so a
/// reader never sees half of it. Checking for a change reads a few numbers and allocates nothing;
/// only a change writes.
/// </summary>
public sealed class StateReport(GameRun run, string path, Func<bool> shown)
{
    private int _written;
    private bool _any;
    private int _content;
    private long _contentSince;

    /// <summary>A report of the run into that file; <c>shown</c> tells whether the window has drawn the screen yet, which a watcher waits for.</summary>

    /// <summary>How many times the file was written.</summary>
    public int Writes { get; private set; }

    /// <summary>A write failed: the report is no longer written.</summary>
    public bool Broken { get; private set; }

    public void WriteIfChanged()
    {
        if (Broken)
            return;
        var content = Signature();
        var frame = run.Ui.FrameCount;
        if (!_any || content != _content)
        {
            _content = content;
            _contentSince = frame;
        }
        var drawn = frame > _contentSince;
        var signature = HashCode.Combine(content, drawn);
        if (_any && signature == _written)
            return;
        _any = true;
        _written = signature;
        var temporary = path + ".tmp";
        try
        {
            File.WriteAllBytes(temporary, Render(drawn));
            File.Move(temporary, path, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The report is for watchers: the game plays on without it, and leaves no half of it behind.
            Broken = true;
            if (File.Exists(temporary))
                File.Delete(temporary);
            run.Ui.Log.LogWarning("The state file {Path} cannot be written ({Reason}); the game plays on without it.", path, e.Message);
            return;
        }
        Writes++;
    }

    private int Signature()
    {
        var main = run.MainGame;
        var hash = new HashCode();
        hash.Add(shown());
        foreach (var label in (ReadOnlySpan<Label?>)[main.goldtext, main.scrolltext, main.crystaltext, main.turntext, main.gemmetext])
        {
            hash.Add(RuntimeHelpers.GetHashCode(label));
            hash.Add(label?.Version ?? -1);
        }
        hash.Add(run.Gems.nbrGemmeActuel);
        hash.Add(run.Dice.RollInProgress);
        var dice = run.Dice.DiceGameObject;
        hash.Add(dice.Count);
        for (var d = 0; d < dice.Count; d++)
        {
            var die = run.Dice.DieAt(d);
            hash.Add(die.isStorm);
            foreach (var face in die.Face)
                hash.Add(face);
        }
        hash.Add(main.currentShop);
        hash.Add(run.ShopOf(main.currentShop).GameObjects.Count);
        hash.Add(run.Ui.Tweens.Count);
        hash.Add(PanelsInPlace());
        hash.Add(AdvertShowing());
        hash.Add(run.Ui.Settings.GetInt(SettingsKeys.FastAnimations));
        hash.Add(run.Ui.Settings.GetInt(SettingsKeys.Mute));
        hash.Add(run.Traduction.Lang);
        hash.Add(PickedItem());
        hash.Add(TipShown());
        hash.Add(GuideStep());
        hash.Add(run.BuildDice.level);
        hash.Add(run.BuildDice.countBuild);
        hash.Add(run.Played.State.Dungeon.Kills);
        hash.Add(RuntimeHelpers.GetHashCode(run.Played.State));
        hash.Add(run.Played.State.Actions);
        hash.Add(run.Dice.CurrentRoll is null);
        return hash.ToHashCode();
    }

    private byte[] Render(bool drawn)
    {
        var main = run.MainGame;
        using var buffer = new MemoryStream();
        using (var json = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            json.WriteStartObject();
            json.WriteBoolean("shown", shown());
            json.WriteBoolean("drawn", drawn);
            json.WriteBoolean("wideScreen", run.Ui.Screen.Layout.DesignWidth > run.Ui.Screen.Layout.DesignHeight);
            json.WriteNumber("gold", main.GetGold());
            json.WriteNumber("scrolls", main.GetScroll());
            json.WriteNumber("crystals", main.GetCrystal());
            json.WriteNumber("rolls", Counter.Read(main.turntext!));
            json.WriteNumber("gems", run.Gems.nbrGemmeActuel);
            json.WriteString("gemText", main.gemmetext!.Text);
            json.WriteBoolean("rolling", run.Dice.RollInProgress);
            json.WriteBoolean("animating", run.Ui.Tweens.Count > 0);
            json.WriteStartArray("dice");
            for (var d = 0; d < run.Dice.DiceGameObject.Count; d++)
            {
                var die = run.Dice.DieAt(d);
                json.WriteStartObject();
                json.WriteStartArray("faces");
                foreach (var face in die.Face)
                    json.WriteStringValue(run.Played.Numbers.Faces[face].Name);
                json.WriteEndArray();
                json.WriteBoolean("storm", die.isStorm);
                json.WriteEndObject();
            }
            json.WriteEndArray();
            json.WriteNumber("shop", main.currentShop);
            json.WriteNumber("shopItems", run.ShopOf(main.currentShop).GameObjects.Count);
            json.WriteNumber("picked", PickedItem());
            json.WriteNumber("tip", TipShown());
            json.WriteNumber("guide", GuideStep());
            json.WriteStartObject("open");
            var panels = PanelsInPlace();
            for (var i = 0; i < ReportedPanels.Length; i++)
                json.WriteBoolean(ReportedPanels[i].Name, (panels & (1 << i)) != 0);
            json.WriteBoolean("advert", AdvertShowing());
            json.WriteEndObject();
            json.WriteNumber("language", (int)run.Traduction.Lang);
            json.WriteNumber("fastAnimations", run.Ui.Settings.GetInt(SettingsKeys.FastAnimations));
            json.WriteNumber("mute", run.Ui.Settings.GetInt(SettingsKeys.Mute));
            json.WriteNumber("buildLevel", run.BuildDice.level);
            json.WriteNumber("buildPoints", run.BuildDice.countBuild);
            json.WriteNumber("kills", run.Played.State.Dungeon.Kills);
            json.WriteNumber("seed", run.Played.State.Seed);
            json.WriteNumber("depth", run.Played.State.Depth);
            json.WriteBoolean("canUndo", run.Undo.CanUndo);
            json.WritePropertyName("game");
            json.WriteRawValue(Rules.GameStateCodec.Write(run.Played.State));
            json.WriteEndObject();
        }
        return buffer.ToArray();
    }

    private const string ShopTooltipName = "ShopTooltip";

    /// <summary>What <see cref="PanelsInPlace"/> reports, bit by bit, under these names.</summary>
    private static readonly (string Name, Panel Panel)[] ReportedPanels =
    [
        ("settings", Panel.Settings), ("help", Panel.Help), ("language", Panel.Language), ("victory", Panel.Victory),
        ("scores", Panel.Scores), ("newRun", Panel.NewRun), ("stats", Panel.Stats), ("keys", Panel.Keys), ("depth", Panel.Depth),
        ("details", Panel.RunDetails),
    ];

    /// <summary>One bit per entry of <see cref="ReportedPanels"/>: a panel is open once it stands still in place.</summary>
    private int PanelsInPlace()
    {
        var bits = 0;
        for (var i = 0; i < ReportedPanels.Length; i++)
        {
            if (run.Panels.InPlace(ReportedPanels[i].Panel))
                bits |= 1 << i;
        }
        return bits;
    }

    private bool AdvertShowing() => run.Ui.Ads.IsShowing;

    /// <summary>The first-run guide's step on the screen, -1 when it is away.</summary>
    private int GuideStep() => run.Ui.Screen.Find(Menus.FirstRunGuide.Card)?.GetComponent<Menus.FirstRunGuide>()?.Step ?? -1;

    /// <summary>The item whose tip has faded in all the way; -1 while none has.</summary>
    private int TipShown() =>
        run.Ui.Screen.Find(ShopTooltipName)?.GetComponent<ShopTooltip>() is { FullyShown: true, ShownFor: { } item }
            ? item.Require<ShopItem>().actualFace
            : -1;

    private int PickedItem() => run.FacePick.Picked?.GetComponent<ShopItem>()?.actualFace ?? -1;
}
