// The game screen. Portrait: the board on top, the letters being chosen, the wheel with its buttons at
// the bottom. Wide: the board in the left column, letters, wheel and buttons in the right one.
using System.Numerics;
using Engine;

namespace Glossmere.Desktop;

public static class GameScreenBuilder
{
    // The controls (letters, wheel, buttons) sit in one square block: at the bottom of a portrait
    // screen, centred in the right column of a wide one.
    private const float Block = 1080;
    private const float WheelY = 430;
    private const float BoardBottomShare = 0.44f;
    private const float WideSplit = 0.55f;
    private const float WideColumnX = 0.775f;
    private const float ButtonSide = 132;

    public static readonly List<LetterWheelManager.WheelScaleInfo> WheelSizes = new()
    {
        new() { letterCount = 3, letterScale = 1.1f, rectSize = 330 },
        new() { letterCount = 4, letterScale = 1.05f, rectSize = 360 },
        new() { letterCount = 5, letterScale = 1f, rectSize = 390 },
        new() { letterCount = 6, letterScale = 0.95f, rectSize = 410 },
        new() { letterCount = 7, letterScale = 0.86f, rectSize = 430 },
        new() { letterCount = 8, letterScale = 0.78f, rectSize = 450 },
    };

    public static GameScreenParts Build(Ui screens, Ui templates)
    {
        var screen = ScreenBuilder.Screen(screens, ScreenIds.Game, out var gameScreen);

        // The board area; both boards fill it and size their cells to it.
        var board = Ui.Make("board_area", screen).Place(
            Placement.Stretch(new Vector2(0, BoardBottomShare), Vector2.One, 40, 10, 40, Theme.TopBarHeight + 40),
            Placement.Stretch(Vector2.Zero, new Vector2(WideSplit, 1), 80, 80, 40, Theme.TopBarHeight + 60));
        var gridCell = TemplateBuilder.Cell(templates, "grid_cell", 200, Color.White, Theme.Ink, Color.White);
        var grid = Ui.Make("grid_board", board).Fill().Add<WordBoardGridManager>(out var gridBoard, g =>
        {
            g.wordBoardCellTemplate = gridCell;
            g.maxCellSize = 200;
            g.cellSpacing = 12;
            g.animationCurve = Curve.EaseInOut(0, 0, 1, 1);
        });
        // On the list, blank slots are glass; a found word turns white with dark letters.
        var listCell = TemplateBuilder.Cell(templates, "list_cell", 130, Theme.GlassStrong, Color.White, Theme.Ink);
        Ui.Make("list_board", board).Fill().Add<WordListBoard>(out var listBoard, l =>
        {
            l.boardCell = listCell;
            l.letterSpace = 8;
            l.rowSpace = 16;
            l.columnSpace = 56;
            // A short list grows into a wide board until its cells reach the grid's largest.
            l.maxBoardScale = 200f / 130f;
            l.animationCurve = Curve.EaseInOut(0, 0, 1, 1);
        });
        _ = grid;

        var controls = Ui.Make("controls", screen).Place(
            Placement.At(Anchor.Bottom, new Vector2(0, Block * 0.5f), new Vector2(Block, Block)),
            Placement.At(new Vector2(WideColumnX, 0.5f), new Vector2(0, -Theme.TopBarHeight * 0.5f), new Vector2(Block, Block)));

        // The letters being chosen, on a dark pill.
        var selected = Ui.Make("selected_letters", controls).At(Anchor.Bottom, new Vector2(0, 785), new Vector2(800, 130));
        var container = Ui.Make("container", selected).Fill().Add<GroupAlpha>(g => g.BlocksRaycasts = false);
        var pill = Ui.Make("bg", container).Centre(new Vector2(420, 112)).Rounded(Color.White, 56);
        pill.Image.Gradient = true;
        pill.Image.GradientTop = Theme.Navy.WithAlpha(0.9f);
        pill.Image.GradientBottom = Theme.Navy.WithAlpha(0.9f);
        var lettersText = Ui.Make("text", container).Fill().Text("", Theme.Spelled, Color.White);
        var letters = selected.Obj.AddComponent<SelectedLettersManager>(s =>
        {
            s.lettersContainer = container.Obj;
            s.bgImg = pill.Image;
            s.lettersText = lettersText.TextComponent;
        });
        container.Obj.SetActive(false);

        // The wheel: its rectangle is the circle the letters sit on; the disc and its shadow reach past
        // it, and the line comes before the letters so they are drawn over it.
        var letterBox = TemplateBuilder.LetterBox(templates);
        var wheelRect = Ui.Make("wheel", controls).At(Anchor.Bottom, new Vector2(0, WheelY), new Vector2(400, 400));
        var shadow = Ui.Make("shadow", wheelRect).Fill().Circle(Theme.ShadowColor);
        shadow.Rt.SizeDelta = new Vector2(170, 170);
        shadow.Rt.AnchoredPosition = Theme.ShadowOffset * 2;
        shadow.Image.Softness = 12;
        var disc = Ui.Make("disc", wheelRect).Fill().Circle(Theme.WheelDisc.WithAlpha(0.96f), raycast: true);
        disc.Rt.SizeDelta = new Vector2(170, 170);
        // The letters sit on the wheel's rectangle; the focus ring goes around the disc, clear of them.
        wheelRect.Obj.GetOrAddComponent<Focusable>().RingAlso = disc.Rt;
        var line = Ui.Make("line", wheelRect).Fill().Add<FingerLine>(out var fingerLine, l =>
        {
            l.thickNess = 16;
            l.lineRoundNess = 8;
            l.cubicSplinePoint = 24;
        });
        _ = line;
        var wheel = wheelRect.Obj.AddComponent<LetterWheelManager>(w =>
        {
            w.line = fingerLine;
            w.letterBox = letterBox;
            w.selectHold = 70;
            w.lineByFinger = true;
            w.normalTextColor = Theme.Ink;
            w.selectedLetterColor = Color.White;
            w.wheelScaleInfos = WheelSizes;
        });

        // The buttons either side of the wheel: shuffle, dictionary and extra words left; the three hints right.
        Ui RoundButton(string name, float dx, float dy, IconKind icon, Action onClick)
        {
            var b = Ui.Make(name, controls).At(Anchor.Bottom, new Vector2(dx, WheelY + dy), new Vector2(ButtonSide, ButtonSide));
            Ui.Make("shadow", b).Fill().Circle(Theme.ShadowColor).Rt.AnchoredPosition = Theme.ShadowOffset;
            Ui.Make("face", b).Fill().Circle(Theme.GlassStrong);
            Ui.Make("ring", b).Fill().Ring(Theme.RingLine, 4);
            b.Obj.AddComponent<Image>(i => { i.Shape = ImageShape.Circle; i.Color = Color.Clear; });
            b.Button(onClick);
            Icons.Add(icon, b, 70, Color.White);
            return b;
        }
        Text CostBadge(Ui button)
        {
            var badge = Ui.Make("cost", button).At(Anchor.Bottom, new Vector2(0, -4), new Vector2(96, 46)).Pill(Theme.Gold);
            badge.Text("", Theme.Caption, Theme.Ink);
            // The badge hangs over the button's edge; the focus ring goes around both instead of through the cost.
            button.Obj.GetOrAddComponent<Focusable>().RingAlso = badge.Rt;
            return badge.TextComponent;
        }

        var shuffle = RoundButton("shuffle_btn", -400, 200, IconKind.Shuffle, () => { wheel.Scramble(); wheel.TakeFocus(); });
        var dictionary = RoundButton("dictionary_btn", -400, 0, IconKind.Book, () => PlayManager.Instance?.OnDictionaryClicked());
        var extra = RoundButton("extra_words_btn", -400, -200, IconKind.Star, () => PlayManager.Instance?.OnExtraWordClick());
        var count = Ui.Make("count", extra).At(Anchor.TopRight, new Vector2(-10, -10), new Vector2(58, 58)).Circle(Theme.Selection);
        count.Text("0", Theme.Caption, Color.White);
        var extraBtn = extra.Obj.AddComponent<ExtraWordsBtn>(b => b.wordsAmount = count.TextComponent);
        var hint = RoundButton("hint_btn", 400, 200, IconKind.Bulb, () => PlayManager.Instance?.OnHintBtnClicked());
        var multi = RoundButton("multi_hint_btn", 400, 0, IconKind.Sparkle, () => PlayManager.Instance?.OnMutilBtnClicked());
        var target = RoundButton("target_hint_btn", 400, -200, IconKind.Target, () => PlayManager.Instance?.OnTargetHintBtnClicked());
        var targetIcon = target.Obj.Transform.Find("face")!.SceneObject.GetComponent<Image>()!;

        // While a cell is being picked for the targeted hint, everything but the board is dimmed.
        var overlay = Ui.Make("target_hint_overlay", screen).Fill().Rounded(Theme.HintOverlay, 0);
        overlay.Obj.AddComponent<Engine.Button>().Clicked.Add(() => PlayManager.Instance?.EndSelectingHint());
        overlay.Image.RaycastTarget = true;
        var tip = Ui.Make("tip", overlay).Place(
            Placement.At(new Vector2(0.5f, BoardBottomShare), new Vector2(0, -70), new Vector2(900, 100)),
            Placement.At(new Vector2(WideSplit * 0.5f, 0), new Vector2(0, 130), new Vector2(900, 100))).Pill(Theme.Navy);
        tip.Text("Click a cell to reveal its letter", Theme.Label, Color.White);
        overlay.Obj.SetActive(false);
        board.Rt.SetAsLastSibling();

        return new GameScreenParts
        {
            Screen = gameScreen,
            Grid = gridBoard,
            List = listBoard,
            Wheel = wheel,
            Line = fingerLine,
            Letters = letters,
            ExtraBtn = extraBtn,
            Shuffle = shuffle.ButtonComponent,
            Hint = hint.ButtonComponent,
            MultiHint = multi.ButtonComponent,
            TargetHint = target.ButtonComponent,
            Dictionary = dictionary.ButtonComponent,
            HintCost = CostBadge(hint),
            MultiHintCost = CostBadge(multi),
            TargetHintCost = CostBadge(target),
            TargetHintIcon = targetIcon,
            TargetHintOverlay = overlay.Obj,
        };
    }
}
