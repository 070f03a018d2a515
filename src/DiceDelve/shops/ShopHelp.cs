using System.Numerics;
using DiceDelve.Game;
using DiceDelve.Platform.Tweens;
using DiceDelve.Platform.Ui;

namespace DiceDelve.Shops;

/// <summary>
/// The help panel: one box per item of the open shop, with its picture and explanation in the
/// stored language. It slides in over 1 s and out over 1 s; it refuses to open again until its
/// closing slide has ended.
/// </summary>
public sealed class ShopHelp(GameRun run)
{
    public const double SlideSeconds = 1;

    /// <summary>1 from the opening of the panel until its closing slide has ended.</summary>
    public int helpShowed;

    /// <summary>Where the panel rests, taken when it opens.</summary>
    public Vector3 PosDefaultHelp;

    /// <summary>The boxes shown, in order.</summary>
    public readonly List<Element> GameObjectHelp = [];

    public void ShowHelpShop()
    {
        if (helpShowed == 1)
            return;
        helpShowed = 1;
        var screen = run.Ui.Screen;
        var panel = screen.Require(Names.BackGroundHelp);
        PosDefaultHelp = panel.WorldPosition;
        run.Panels.Set(Panel.Help, PanelState.Opening);
        run.Ui.Tweens.Move(panel, screen.Require(Names.Canvas).WorldPosition, SlideSeconds).SetEase(Ease.OutQuad).OnComplete(HelpArrived);

        var shop = run.ShopOf(run.MainGame.currentShop);
        var config = shop.Config;
        var row = 0;
        foreach (var picture in shop.FaceDeStatic)
        {
            if (picture is null && config.HelpSkipsMissingPictures)
                continue;
            MakeBox(picture, config.HelpOf(row, run.Traduction.Lang));
            row++;
        }
    }

    public void CloseHelpShop()
    {
        var panel = run.Ui.Screen.Require(Names.BackGroundHelp);
        run.Panels.Set(Panel.Help, PanelState.Closing);
        run.Ui.Tweens.Move(panel, PosDefaultHelp, SlideSeconds).SetEase(Ease.OutQuad).OnComplete(SetCliclableHelp);
        foreach (var box in GameObjectHelp)
            box.Destroy();
        GameObjectHelp.Clear();
    }

    public void SetCliclableHelp()
    {
        helpShowed = 0;
        run.Panels.Left(Panel.Help);
    }

    private void HelpArrived() => run.Panels.Arrived(Panel.Help);

    /// <summary>A new game starts with the panel closed and empty.</summary>
    public void Reset()
    {
        helpShowed = 0;
        GameObjectHelp.Clear();
    }

    private void MakeBox(Picture? picture, string text)
    {
        var screen = run.Ui.Screen;
        var box = screen.Instantiate(Names.TemplateBoxHelp);
        GameObjectHelp.Add(box);
        box.SetParent(screen.Require(Names.GridHelp));
        box.LocalScale = Vector3.One;
        box.Child(0).Child(0).Require<Image>().Picture = picture;
        box.Child(1).Require<Label>().Text = text;
    }
}
