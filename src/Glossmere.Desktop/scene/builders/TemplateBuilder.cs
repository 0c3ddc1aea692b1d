// The templates the pools copy: board cells (grid and list looks), the wheel's letter box and the
// flying coin. They live under one inactive holder.
using System.Numerics;
using Engine;

namespace Glossmere.Desktop;

public static class TemplateBuilder
{
    /// <summary>A letter cell: the one shadow below a rounded slot, the found background, the letter, a coin in its corner.</summary>
    public static BoardCell Cell(Ui parent, string name, float side, Color slot, Color letterColor, Color foundLetterColor)
    {
        float radius = side * Theme.CellRadiusShare;
        var cell = Ui.Make(name, parent).Centre(new Vector2(side, side));
        var shadow = Ui.Make("shadow", cell).Fill().Rounded(Theme.ShadowColor, radius);
        shadow.Rt.AnchoredPosition = new Vector2(0, -side * 0.05f);
        Ui.Make("slot", cell).Fill().Rounded(slot, radius, raycast: true);
        var bg = Ui.Make("bg", cell).Fill().Rounded(Color.White, radius);
        var letter = Ui.Make("letter", cell).Fill().Text("", Theme.CellLetter(side), letterColor);
        letter.Rt.AnchoredPosition = new Vector2(0, side * 0.02f);
        letter.Rt.LocalScale = new Vector3(WordBoardManager.GrownLetterScale, WordBoardManager.GrownLetterScale, 1);
        var coin = Icons.Add(IconKind.Coin, cell, side * 0.32f, Color.White, new Vector2(side * 0.3f, side * 0.3f));
        return cell.Obj.AddComponent<BoardCell>(c =>
        {
            c.cellLetter = letter.TextComponent;
            c.cellBg = bg.Image;
            c.coinObj = coin.Obj;
            c.normalLetterColor = letterColor;
            c.foundLetterColor = foundLetterColor;
        });
    }

    /// <summary>One letter of the wheel: the disc shown behind a chosen letter, and the letter.</summary>
    public static LetterBox LetterBox(Ui parent)
    {
        var box = Ui.Make("letter_box", parent).Centre(new Vector2(150, 150));
        var indicator = Ui.Make("indicator", box).Fill().Circle(Theme.Selection);
        var text = Ui.Make("text", box).Fill().Text("", Theme.Letter, Theme.Ink);
        text.Rt.AnchoredPosition = new Vector2(0, 4);
        return box.Obj.AddComponent<LetterBox>(l => { l.text = text.TextComponent; l.indicatorImg = indicator.Image; });
    }

    public static RectTransform FlyingCoin(Ui parent) => Icons.Add(IconKind.Coin, parent, 64, Color.White).Rt;
}
