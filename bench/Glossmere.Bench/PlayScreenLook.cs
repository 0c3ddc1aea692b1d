/*
 * Builds a complete play screen in code when its constructor runs, and exposes the finished parts
 * as read-only properties. The constructor works from the leaves up: rectangles, images and texts
 * come first, then the manager component that is handed them, and the play controller last, since
 * it takes the boards, wheel, letters and button. Patterns for cells, flying coins and wheel
 * letters go under a switched-off object. Ui places a rectangle, Coin draws a coin from three of
 * them, and BuildCell puts together a board cell with a coin. Siblings are drawn in the order they
 * are made, so creation order is also layering.
 */
using System.Numerics;
using Engine;
using Pellmoor;

namespace Glossmere.Bench;

/// <summary>
/// The play screen's pieces built as the scene will have them, with their look: a gradient backdrop, the
/// coin counter with a gold coin, the grid and list boards with rounded, shadowed cells, the selected
/// letters on a dark pill, the extra-words button and the wheel, then the play controller.
/// </summary>
internal sealed class PlayScreenLook
{
    /// <summary>
    /// Shared by the grid's letters, the list's found letters and the wheel's unchosen letters, so
    /// a change here recolours the three together.
    /// </summary>
    private static readonly Color Ink = Color.Hex("#27304A");
    /// <summary>
    /// The lower end of the coin's gradient, which starts from a paler yellow at the top.
    /// </summary>
    private static readonly Color Gold = Color.Hex("#F7C544");
    private static readonly Color GoldRim = Color.Hex("#C98A12");

    public RectTransform Canvas { get; }
    public PlayManager Play { get; }
    public WordBoardGridManager Grid { get; }
    public WordListBoard List { get; }
    public LetterWheelManager Wheel { get; }
    public FingerLine Line { get; }
    public SelectedLettersManager Letters { get; }
    public ExtraWordsBtn ExtraBtn { get; }
    public CoinsManager Coins { get; }

    public PlayScreenLook(List<PackInfo> packs, string levelFileKey, Font bold, Font black)
    {
        var canvasObject = SceneObject.CreateUI("canvas");
        canvasObject.AddComponent<Canvas>();
        Canvas = canvasObject.RectTransform!;
        // Parent of the patterns that the managers receive as templates. It is switched off before
        // anything is put under it, which keeps the patterns themselves off the screen while each
        // pattern's own object stays switched on.
        var templates = SceneObject.CreateUI("templates", Canvas);
        templates.SetActive(false);

        // The zero size is only a placeholder: StretchToParent makes the rectangle follow the
        // canvas. Being the first visible child, the backdrop lies behind everything added later.
        var backdrop = Ui("backdrop", Canvas, Vector2.Zero, Vector2.Zero);
        backdrop.StretchToParent();
        backdrop.SceneObject.AddComponent<Image>(i =>
        {
            i.Gradient = true;
            i.GradientTop = Color.Hex("#2D3E6B");
            i.GradientBottom = Color.Hex("#141B30");
            i.RaycastTarget = false;
        });

        new SceneObject("sounds").AddComponent<SoundEffectsManager>();

        // Top bar: the coin counter.
        var bar = Ui("top_bar", Canvas, new Vector2(0, 870), new Vector2(1040, 130));
        // Offsets are measured from the parent's centre. The coin, 84 wide at -115, ends at -73,
        // and the text, 220 wide at 40, begins at -70, so the two sit side by side within the
        // pill's 330. The corner radius of 50 is half the height, which makes the ends half
        // circles.
        var pill = Ui("coin_pill", bar, new Vector2(330, 0), new Vector2(330, 100));
        pill.SceneObject.AddComponent<Image>(i => { i.Shape = ImageShape.RoundedRectangle; i.CornerRadius = 50; i.Color = new Color(0, 0, 0, 0.35f); });
        var coinIcon = Coin(pill, new Vector2(-115, 0), 84);
        var coinText = Ui("coin_text", pill, new Vector2(40, 0), new Vector2(220, 100)).SceneObject.AddComponent<Text>(t =>
        {
            t.Font = black; t.FontSize = 58; t.Alignment = TextAnchor.MiddleCenter; t.Wrap = false;
        });
        var flights = Ui("coin_flights", Canvas, Vector2.Zero, Vector2.Zero);
        flights.StretchToParent();
        var flyingCoin = Coin(templates.RectTransform!, Vector2.Zero, 60);
        // Flying coins are patterned on the 60-unit coin under templates, live in the stretched
        // flights rectangle and head for the counter's own icon. These three and the text must
        // therefore exist before this component is added.
        Coins = bar.SceneObject.AddComponent<CoinsManager>(c =>
        {
            c.coinText = coinText;
            c.rtAnimatedTo = coinIcon;
            c.coinAnimationContainer = flights;
            c.coinsTemplate = flyingCoin;
            c.coinAnimationDuration = 0.6f;
            c.delayTimeBetweenCoins = 0.08f;
        });

        // Dark letters on a nearly opaque white slot, turning white once found. The side of 200
        // gives a font size of 172 and is larger than the board's maxCellSize of 150.
        var gridCell = BuildCell(templates.RectTransform!, black, 200, new Color(1, 1, 1, 0.94f), Ink, Color.White);
        var gridRect = Ui("grid_board", Canvas, new Vector2(0, 380), new Vector2(980, 760));
        Grid = gridRect.SceneObject.AddComponent<WordBoardGridManager>(g =>
        {
            g.wordBoardCellTemplate = gridCell;
            g.maxCellSize = 150;
            g.cellSpacing = 12;
            g.animationCurve = Curve.EaseInOut(0, 0, 1, 1);
        });
        // On the list the found background is white: blank slots are glass, found letters dark ink.
        var listCell = BuildCell(templates.RectTransform!, black, 110, new Color(1, 1, 1, 0.22f), Color.White, Ink);
        // Same position and size as the grid board, so a level shown on either one fills the same
        // part of the screen.
        var listRect = Ui("list_board", Canvas, new Vector2(0, 380), new Vector2(980, 760));
        List = listRect.SceneObject.AddComponent<WordListBoard>(l =>
        {
            l.boardCell = listCell;
            l.letterSpace = 8;
            l.rowSpace = 14;
            l.columnSpace = 48;
            l.animationCurve = Curve.EaseInOut(0, 0, 1, 1);
        });

        // The letters being chosen, on a dark pill above the wheel.
        var selected = Ui("selected_letters", Canvas, new Vector2(0, -150), new Vector2(700, 130));
        // A separate object inside the selected rectangle, so that the letters can be hidden
        // without switching off the object that carries SelectedLettersManager. Its GroupAlpha
        // lets touches through the pill and the text, which do not turn off their own
        // RaycastTarget.
        var container = Ui("container", selected, Vector2.Zero, new Vector2(700, 130));
        container.SceneObject.AddComponent<GroupAlpha>(g => g.BlocksRaycasts = false);
        // The radius of 56 is half the height of 112, so the pill keeps fully round ends; equal
        // gradient colours at top and bottom give a flat fill.
        var pillBg = Ui("bg", container, Vector2.Zero, new Vector2(420, 112)).SceneObject.AddComponent<Image>(i =>
        {
            i.Shape = ImageShape.RoundedRectangle; i.CornerRadius = 56;
            // The display sets its colour to white; the pill's own colours are its picture.
            i.Gradient = true; i.GradientTop = new Color(0.05f, 0.07f, 0.14f, 0.75f); i.GradientBottom = new Color(0.05f, 0.07f, 0.14f, 0.75f);
        });
        var lettersText = Ui("text", container, Vector2.Zero, new Vector2(700, 130)).SceneObject.AddComponent<Text>(t =>
        {
            t.Font = black; t.FontSize = 84; t.Alignment = TextAnchor.MiddleCenter; t.Wrap = false;
        });
        Letters = selected.SceneObject.AddComponent<SelectedLettersManager>(s =>
        {
            s.lettersContainer = container.SceneObject;
            s.bgImg = pillBg;
            s.lettersText = lettersText;
        });
        // Hidden from the start. The manager already holds the container, so it can still reach it
        // while it is switched off.
        container.SceneObject.SetActive(false);

        // The extra-words button, left of the wheel.
        var extra = Ui("extra_words", Canvas, new Vector2(-420, -420), new Vector2(130, 130));
        extra.SceneObject.AddComponent<Image>(i => { i.Shape = ImageShape.Circle; i.Color = new Color(1, 1, 1, 0.18f); });
        Ui("ring", extra, Vector2.Zero, new Vector2(130, 130)).SceneObject.AddComponent<Image>(i => { i.Shape = ImageShape.Ring; i.RingThickness = 6; i.Color = new Color(1, 1, 1, 0.7f); i.RaycastTarget = false; });
        var count = Ui("count", extra, Vector2.Zero, new Vector2(130, 130)).SceneObject.AddComponent<Text>(t =>
        {
            t.Font = black; t.FontSize = 56; t.Alignment = TextAnchor.MiddleCenter; t.Wrap = false;
        });
        ExtraBtn = extra.SceneObject.AddComponent<ExtraWordsBtn>(b => b.wordsAmount = count);

        // One letter of the wheel: the pack-coloured disc behind a chosen letter, and the letter.
        var box = Ui("letter_box", templates.RectTransform!, Vector2.Zero, new Vector2(150, 150));
        // Made before the text so that the letter is drawn over the disc.
        var indicator = Ui("indicator", box, Vector2.Zero, new Vector2(150, 150)).SceneObject.AddComponent<Image>(i => i.Shape = ImageShape.Circle);
        var boxText = Ui("text", box, new Vector2(0, 4), new Vector2(150, 150)).SceneObject.AddComponent<Text>(t =>
        {
            t.Font = black; t.FontSize = 96; t.Alignment = TextAnchor.MiddleCenter; t.Wrap = false;
        });
        var letterBox = box.SceneObject.AddComponent<LetterBox>(l => { l.text = boxText; l.indicatorImg = indicator; });

        // The wheel's rectangle is the circle the letters sit on; its disc and shadow reach past it, and
        // the line comes before the letters so that they are drawn over it.
        var wheelRect = Ui("wheel", Canvas, new Vector2(0, -590), new Vector2(400, 400));
        // With the anchors on the parent's corners, SizeDelta is added to the parent's size
        // instead of replacing it. On the wheel's 400 the shadow measures 590 and the disc below
        // 570; were the wheel 340, they would be 530 and 510. The margin past the letters thus
        // stays the same whatever the wheel's size.
        var shadow = Ui("shadow", wheelRect, new Vector2(0, -14), Vector2.Zero);
        shadow.AnchorMin = Vector2.Zero;
        shadow.AnchorMax = Vector2.One;
        shadow.SizeDelta = new Vector2(190, 190);
        shadow.SceneObject.AddComponent<Image>(i => { i.Shape = ImageShape.Circle; i.Color = new Color(0, 0, 0, 0.4f); i.Softness = 26; i.RaycastTarget = false; });
        var disc = Ui("disc", wheelRect, Vector2.Zero, Vector2.Zero);
        disc.AnchorMin = Vector2.Zero;
        disc.AnchorMax = Vector2.One;
        disc.SizeDelta = new Vector2(170, 170);
        disc.SceneObject.AddComponent<Image>(i => { i.Shape = ImageShape.Circle; i.Color = new Color(1, 1, 1, 0.9f); });
        // Kept in a property because the wheel needs it just below, and made after the disc so
        // that the line shows on top of it.
        Line = Ui("line", wheelRect, Vector2.Zero, new Vector2(400, 400)).SceneObject.AddComponent<FingerLine>(l =>
        {
            l.thickNess = 15;
            l.lineRoundNess = 8;
            l.cubicSplinePoint = 24;
        });
        Wheel = wheelRect.SceneObject.AddComponent<LetterWheelManager>(w =>
        {
            w.line = Line;
            w.letterBox = letterBox;
            w.selectHold = 70;
            w.lineByFinger = true;
            w.normalTextColor = Ink;
            // One entry per letter count from 3 to 7; other counts have none. As letters are added
            // the circle grows and the letters shrink, to keep neighbours apart. With seven, a 150
            // box at 0.85 is 127.5 wide, while evenly spaced centres on a circle 430 across are
            // about 187 apart.
            w.wheelScaleInfos = new List<LetterWheelManager.WheelScaleInfo>
            {
                new() { letterCount = 3, letterScale = 1.1f, rectSize = 340 },
                new() { letterCount = 4, letterScale = 1.05f, rectSize = 360 },
                new() { letterCount = 5, letterScale = 1f, rectSize = 390 },
                new() { letterCount = 6, letterScale = 0.95f, rectSize = 410 },
                new() { letterCount = 7, letterScale = 0.85f, rectSize = 430 },
            };
        });

        // Comes last because it is given the components built above; those properties would still
        // be null earlier in the constructor.
        Play = new SceneObject("play").AddComponent<PlayManager>(p =>
        {
            p.wordGrid = Grid;
            p.wordList = List;
            p.letterBoxWheel = Wheel;
            p.choosedLetters = Letters;
            p.extraWordsBtn = ExtraBtn;
            p.wordDataFile = "words";
            p.levelFileKey = levelFileKey;
            p.packInfos = packs;
        });
    }

    /// <summary>A letter cell: a soft shadow below a rounded slot, the found background, the letter, a coin in its corner.</summary>
    private static BoardCell BuildCell(RectTransform parent, Font font, float side, Color slot, Color letterColor, Color foundLetterColor)
    {
        // Measures in the cell are fractions of side, so one method serves both boards: the radius
        // is 32 for a side of 200 and 17.6 for 110.
        float radius = side * 0.16f;
        var cell = Ui("cell", parent, Vector2.Zero, new Vector2(side, side));
        var shadow = Ui("shadow", cell, new Vector2(0, -side * 0.05f), new Vector2(side, side));
        shadow.SceneObject.AddComponent<Image>(i => { i.Shape = ImageShape.RoundedRectangle; i.CornerRadius = radius; i.Color = new Color(0, 0, 0, 0.35f); i.Softness = side * 0.05f; i.RaycastTarget = false; });
        Ui("slot", cell, Vector2.Zero, new Vector2(side, side)).SceneObject.AddComponent<Image>(i => { i.Shape = ImageShape.RoundedRectangle; i.CornerRadius = radius; i.Color = slot; });
        // Made after the slot and with the same shape, so it covers the slot exactly when shown;
        // the letter and then the coin follow and stay on top. No colour is set here.
        var bg = Ui("bg", cell, Vector2.Zero, new Vector2(side, side)).SceneObject.AddComponent<Image>(i => { i.Shape = ImageShape.RoundedRectangle; i.CornerRadius = radius; });
        var letter = Ui("letter", cell, new Vector2(0, side * 0.02f), new Vector2(side, side));
        // The letter starts at the board code's own grown scale, taken from its constant so that
        // the template follows if that value changes.
        letter.LocalScale = new Vector3(WordBoardManager.GrownLetterScale, WordBoardManager.GrownLetterScale, 1);
        // The cast drops the fraction: a side of 110 gives 94.6, hence a font size of 94.
        var text = letter.SceneObject.AddComponent<Text>(t => { t.Font = font; t.FontSize = (int)(side * 0.86f); t.Alignment = TextAnchor.MiddleCenter; t.Wrap = false; });
        // For a side of 200 the coin is 60 wide and centred 60 right and 60 up, so its edge
        // reaches 90 and stays inside the cell's half width of 100.
        var coin = Coin(cell, new Vector2(side * 0.3f, side * 0.3f), side * 0.3f);
        return cell.SceneObject.AddComponent<BoardCell>(c =>
        {
            c.cellLetter = text;
            c.cellBg = bg;
            c.coinObj = coin.SceneObject;
            c.normalLetterColor = letterColor;
            c.foundLetterColor = foundLetterColor;
        });
    }

    /// <summary>A gold disc with a darker rim and a small shine.</summary>
    private static RectTransform Coin(RectTransform parent, Vector2 position, float size)
    {
        // Rim and inner ring are children sized as fractions of the coin, so the proportions hold
        // at any size: at 84 the rim is about 9.2 thick and the inner ring about 43.7 across.
        // Callers get the root rectangle, to aim at, copy or hand on as an object.
        var coin = Ui("coin", parent, position, new Vector2(size, size));
        coin.SceneObject.AddComponent<Image>(i => { i.Shape = ImageShape.Circle; i.Gradient = true; i.GradientTop = Color.Hex("#FFE07A"); i.GradientBottom = Gold; });
        Ui("rim", coin, Vector2.Zero, new Vector2(size, size)).SceneObject.AddComponent<Image>(i => { i.Shape = ImageShape.Ring; i.RingThickness = size * 0.11f; i.Color = GoldRim; i.RaycastTarget = false; });
        Ui("inner", coin, Vector2.Zero, new Vector2(size * 0.52f, size * 0.52f)).SceneObject.AddComponent<Image>(i => { i.Shape = ImageShape.Ring; i.RingThickness = size * 0.06f; i.Color = GoldRim.WithAlpha(0.6f); i.RaycastTarget = false; });
        return coin;
    }

    /// <summary>
    /// Creates a UI object under parent and sets its offset and size, leaving the anchors at their
    /// defaults. Callers that want it to follow the parent's size change the anchors afterwards,
    /// which also changes what SizeDelta means.
    /// </summary>
    private static RectTransform Ui(string name, RectTransform parent, Vector2 position, Vector2 size)
    {
        var rt = SceneObject.CreateUI(name, parent).RectTransform!;
        rt.AnchoredPosition = position;
        rt.SizeDelta = size;
        return rt;
    }
}
