/*
 * Ties the component names used in screen layouts to the code that builds them. Register gives the
 * registry one factory per name; a factory reads its settings from the layout arguments, falls
 * back on the defaults written here, and passes the component the parts of the run it works with.
 * A setting without which the component makes no sense raises a layout fault instead of taking a
 * default.
 */
using DiceDelve.Construction;
using DiceDelve.Game;
using DiceDelve.Menus;
using DiceDelve.Monsters;
using DiceDelve.Platform.Layout;
using DiceDelve.Rolls;
using DiceDelve.Shops;

namespace DiceDelve.Feel;

/// <summary>The components of the game's look and feel that the screen file may place, beside those of its rules.</summary>
public static class FeedbackComponents
{
    /// <summary>
    /// Nothing is built here: the lambdas capture the run and read its properties when they are
    /// called, so those must be set by then. The strings are the names layouts use, so renaming one
    /// means changing the layouts that place it.
    /// </summary>
    public static void Register(ComponentRegistry registry, GameRun run)
    {
        // The scale is the peak of the swell: 1.25 takes the label to 1.25 times its size halfway
        // through the pulse, then back to 1.
        registry.Register("CounterPulse", a => new CounterPulse(run.Ui, a.Number("scale", 1.25f)));
        registry.Register("PopIn", a => new PopIn(run.Ui, a.Number("from", 0.5f), a.Number("seconds", 0.25f)));
        registry.Register("DieTumble", _ => new DieTumble(run.Dice, run.Preferences, run.Ui));
        registry.Register("StormMark", _ => new StormMark(run.Played, run.Preferences, run.Ui));
        registry.Register("RollZoneLook", _ => new RollZoneLook(run.Dice, run.Preferences, run.Ui));
        registry.Register("BuildGauge", _ => new BuildGauge(run.BuildDice));
        registry.Register("DieFlourish", a => new DieFlourish(run.Ui, a.ElementRef("glow"), a.Number("alpha", 0.9f)));
        registry.Register("ShopTab", a => new ShopTab(run.MainGame, a.WholeNumber("shop", 0), a.Color("color", Platform.Ui.Color32.White)));
        // The element to avoid is optional, so its name is looked for first and the reference is
        // resolved only when one is given.
        registry.Register("ShopTooltip", a => new ShopTooltip(run.Drag, run.Traduction, run.Ui, a.Number("delay", 0.4f), a.Text("avoid") is null ? null : a.ElementRef("avoid")));
        registry.Register("RefusalTip", a => new RefusalTip(run.Traduction, run.Ui, a.Number("hold", 1.4f)));
        registry.Register("RestartGuard", a => new RestartGuard(run.Dice, run.Sounds, run.Ui, a.Number("dimmed", 0.45f)));
        registry.Register("HeldKeys", _ => new HeldKeys());
        registry.Register("AffordLook", a => new AffordLook(run.Drag, run.MainGame, a.Color("short", new Platform.Ui.Color32(211, 47, 47, 255))));
        registry.Register("EmptyShopNote", _ => new EmptyShopNote(run));
        registry.Register("EarningsContrast", _ => new EarningsContrast(run.Played, run.Dice, run.Evaluation, run.Preferences));
        registry.Register("EarningsDim", a => new EarningsDim(run.Dice, a.Number("alpha", 0.35f)));
        registry.Register("MonsterDefeat", _ => new MonsterDefeat(run.Played, run.Traduction, run.Ui));
        registry.Register("DungeonReading", a => new DungeonReading(run.Played, run.Traduction, a.ElementRef("needs"), a.ElementRef("lastRoll"), a.ElementRef("rewardTip"), a.ElementRef("boundTip")));
        registry.Register("FacePickClick", a => new FacePickClick(run.FacePick, a.Choice("role", FacePickRole.Item)));
        registry.Register("PadHints", _ => new PadHints(run));
        // The picture is required, since without it the component would have nothing to show when
        // high contrast goes on.
        registry.Register("ContrastFrame", a => new ContrastFrame(run.Preferences, a.Picture("picture") ?? throw a.Fault("\"picture\" names the frame shown in high contrast.")));
        registry.Register("TextSizeSetting", _ => new Menus.TextSizeSetting(run));
        registry.Register("FirstRunGuide", _ => new Menus.FirstRunGuide(run));
        registry.Register("GuideButton", _ => new Menus.GuideButton(run));
        registry.Register("KeyList", _ => new Menus.KeyList(run));
        registry.Register("VolumeSetting", _ => new Menus.VolumeSetting(run));
        // Only the key is compulsory. The two texts default to empty, and the on and off pictures
        // are passed on as read, with no fault raised here when they are absent.
        registry.Register("SettingToggle", a => new SettingToggle(
            run,
            a.Text("key") ?? throw a.Fault("\"key\" names the setting the switch turns over."),
            a.Flag("inverted", false),
            a.Flag("needsSound", false),
            a.Text("english", ""),
            a.Text("french", ""),
            a.Picture("on"),
            a.Picture("off")));
    }
}
