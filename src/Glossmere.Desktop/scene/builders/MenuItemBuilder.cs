// The templates of the menu lists: a pack card with its title band and chapter rows, a chapter row, and
// a level tile showing the level's letters on a circle as they sit on the wheel.
using System.Numerics;
using Engine;

namespace Glossmere.Desktop;

/// <summary>
/// Builds one template per kind of list item under the given parent. Each method first makes the
/// visual tree, then adds the item's component last, because that component is handed references to
/// the texts, icons and graphics made before it. Titles, colours and the locked, finished or
/// current state are left at placeholder values here. The sizes are tied to ListScreenBuilder's
/// padding and grid cells, so a change in one place needs the other.
/// </summary>
public static class MenuItemBuilder
{
    /// <summary>
    /// PackItem uses this for the header's height, for the drop at which the chapter column starts
    /// and for the extra added to that column's height, which keeps the three in step.
    /// </summary>
    public const float HeaderHeight = 150;
    public const float ChapterHeight = 150;
    /// <summary>
    /// Equals the 300 by 300 grid cell in ListScreenBuilder; the inner offsets of LevelItem are
    /// laid out for this size.
    /// </summary>
    public const float LevelTile = 300;
    public const string CurrentLevelAnmtId = "current";
    /// <summary>
    /// The 48 is the list's side padding, 24 on the left and 24 on the right.
    /// </summary>
    private const float CardWidth = Theme.ReadableWidth - 48;

    /// <summary>
    /// As letters are added the circle widens and the type shrinks, so neighbours keep apart inside
    /// the 236-wide disc: 3 letters sit at radius 50 in size 56, 8 at radius 72 in size 34. One
    /// list instance is shared by every level item, so changing an entry at run time changes it for
    /// all.
    /// </summary>
    public static readonly List<Level.LevelPreviewSetting> PreviewSettings = new()
    {
        new() { letterCount = 3, radius = 50, fontSize = 56, yPos = 18 },
        new() { letterCount = 4, radius = 56, fontSize = 52, yPos = 18 },
        new() { letterCount = 5, radius = 62, fontSize = 46, yPos = 18 },
        new() { letterCount = 6, radius = 66, fontSize = 42, yPos = 18 },
        new() { letterCount = 7, radius = 70, fontSize = 38, yPos = 18 },
        new() { letterCount = 8, radius = 72, fontSize = 34, yPos = 18 },
    };

    public static Pack PackItem(Ui templates)
    {
        var item = Ui.Make("pack_item", templates).At(Anchor.Top, Vector2.Zero, new Vector2(CardWidth, HeaderHeight + 40));
        item.Card(Theme.Panel, Theme.PanelRadius);
        var header = Ui.Make("header", item).Stretch(Anchor.TopLeft, Anchor.TopRight);
        header.Rt.SizeDelta = new Vector2(0, HeaderHeight);
        // Half the height, -75, puts a centred header between 0 and -150, with its top edge on the
        // card's.
        header.Rt.AnchoredPosition = new Vector2(0, -HeaderHeight * 0.5f);
        header.Rounded(Color.White, Theme.PanelRadius);
        // The negative top inset makes a strip one panel radius tall along the header's foot. Its
        // square corners cover the header's rounded lower ones, so the header meets the chapter
        // rows in a straight edge.
        var band = Ui.Make("band_foot", header).Stretch(Vector2.Zero, new Vector2(1, 0), 0, 0, 0, -Theme.PanelRadius).Rounded(Color.White, 0);
        // The right inset of 140 clears the state icons, which reach 112 in from the edge (80 + 64
        // / 2).
        var title = Ui.Make("title", header).Stretch(Vector2.Zero, Vector2.One, 48, 0, 140, 0).Text("", Theme.Heading, Color.White, TextAnchor.MiddleLeft);
        var locked = Icons.Add(IconKind.Lock, header, 64, Color.White);
        // The lock and the tick share this spot, so showing both at once would draw one over the
        // other.
        Place(locked, Anchor.Right, new Vector2(-80, 0));
        var finished = Icons.Add(IconKind.Tick, header, 64, Color.White);
        Place(finished, Anchor.Right, new Vector2(-80, 0));

        var chapters = Ui.Make("chapters", item);
        chapters.Rt.AnchorMin = new Vector2(0, 1);
        chapters.Rt.AnchorMax = new Vector2(1, 1);
        // A top pivot at -HeaderHeight lets the column grow downwards from the header's foot as
        // rows are added.
        chapters.Rt.Pivot = new Vector2(0.5f, 1);
        chapters.Rt.SizeDelta = Vector2.Zero;
        chapters.Rt.AnchoredPosition = new Vector2(0, -HeaderHeight);
        chapters.Add<VerticalLayout>(l =>
        {
            l.Padding = new Padding(0, 0, 0, 16);
            l.ControlChildWidth = true;
            l.ExpandChildWidth = true;
        });
        chapters.Add<SizeFitter>(f => f.VerticalFit = FitMode.PreferredSize);
        // The card's height follows the column's: three 150 rows without gaps plus 16 of padding
        // make 466, and the header brings the card to 616.
        item.Add<FitHeightToChild>(f => { f.child = chapters.Rt; f.extra = HeaderHeight; });

        return item.Obj.AddComponent<Pack>(p =>
        {
            p.packTitle = title.TextComponent;
            p.chapterList = chapters.Rt;
            // The band must take the same colour as the header, or the strip at its foot would
            // show.
            p.colorGraphics = new List<Graphic> { header.Image, band.Image };
            p.packLockedIcon = locked.Obj;
            p.packFinishedIcon = finished.Obj;
        });
    }

    public static Chapter ChapterItem(Ui templates)
    {
        var row = Ui.Make("chapter_item", templates).At(Anchor.Top, Vector2.Zero, new Vector2(CardWidth, ChapterHeight));
        // A clear image over the whole row makes all of it tappable, not just the badge and the
        // texts.
        row.Obj.AddComponent<Image>(i => { i.Color = Color.Clear; i.RaycastTarget = true; });
        var content = Ui.Make("content", row).Fill().Add<GroupAlpha>(out var dim);
        Ui.Make("divider", content).Stretch(new Vector2(0, 1), new Vector2(1, 1), 48, -2, 48, 0).Rounded(Theme.PanelLine, 0);
        var badge = Ui.Make("badge", content).At(Anchor.Left, new Vector2(48 + 50, 0), new Vector2(100, 100)).Circle(Color.White);
        var enter = Icons.Add(IconKind.Play, badge, 50, Color.White);
        var locked = Icons.Add(IconKind.Lock, badge, 52, Color.White);
        var finished = Icons.Add(IconKind.Tick, badge, 52, Color.White);
        // In the 150-high row the title takes 60 to 130 from the bottom and the range below it 20
        // to 60, so the two lines never overlap. The right inset of 120 leaves room for the arrow.
        var title = Ui.Make("title", content).Stretch(Vector2.Zero, Vector2.One, 180, 60, 120, 20).Text("", Theme.Label, Theme.Ink, TextAnchor.MiddleLeft);
        var range = Ui.Make("range", content).Stretch(Vector2.Zero, Vector2.One, 180, 20, 120, 90).Text("", Theme.Caption, Theme.InkSoft, TextAnchor.MiddleLeft);
        var arrow = Icons.Add(IconKind.ArrowRight, content, 52, Theme.InkSoft);
        Place(arrow, Anchor.Right, new Vector2(-70, 0));
        row.Button();
        // The button's feedback goes to the badge, since the row's own image is clear and would
        // show none. Button() has to run first to create the component.
        row.ButtonComponent.TargetGraphic = badge.Image;
        return row.Obj.AddComponent<Chapter>(c =>
        {
            c.chapterTitle = title.TextComponent;
            c.levelPreviewText = range.TextComponent;
            c.enterChapterIcon = enter.Obj;
            c.chapterLockedIcon = locked.Obj;
            c.chapterFinishedIcon = finished.Obj;
            c.colorGraphics = new List<Graphic> { badge.Image };
            // The group sits on the content child, so dimming a locked row fades its whole look at
            // once.
            c.dimGroup = dim;
            c.lockedAlpha = 0.5f;
        });
    }

    public static Level LevelItem(Ui templates)
    {
        var tile = Ui.Make("level_item", templates).Centre(new Vector2(LevelTile, LevelTile));
        tile.Obj.AddComponent<Image>(i => { i.Color = Color.Clear; i.RaycastTarget = true; });
        // The first child is what the list nudges on its first item; it holds the whole look.
        var content = Ui.Make("content", tile).Fill().Add<GroupAlpha>(out var dim);
        // Disc, ring and letters share the centre (0, 18), raised to leave room for the name pill
        // below; move them together.
        var circle = Ui.Make("circle", content).At(Anchor.Centre, new Vector2(0, 18), new Vector2(236, 236));
        Ui.Make("shadow", circle).Fill().Circle(Theme.ShadowColor).Rt.AnchoredPosition = Theme.ShadowOffset;
        var disc = Ui.Make("disc", circle).Fill().Circle(Theme.Panel);
        var ring = Ui.Make("ring", circle).Fill().Ring(Color.White, 12);
        var preview = Ui.Make("preview", content).At(Anchor.Centre, new Vector2(0, 18), new Vector2(236, 236));
        var previewText = preview.Obj.AddComponent<LevelPreviewTextManager>(t =>
        {
            t.Font = Ui.Fonts.For(Theme.LevelPreview.Weight);
            t.FontSize = Theme.LevelPreview.Size;
            t.Color = Theme.Ink;
            t.Alignment = TextAnchor.MiddleCenter;
            t.Wrap = false;
            // Keeps the letters out of hit testing, leaving taps to the tile's clear image.
            t.RaycastTarget = false;
            t.prevRadius = 62;
        });
        var name = Ui.Make("name", content).At(Anchor.Bottom, new Vector2(0, 22), new Vector2(260, 48)).Pill(Color.White);
        name.Text("LEVEL 1", Theme.Caption, Color.White);
        // At 268 against the disc's 236, this ring stands 16 outside it on each side.
        var current = Ui.Make("current", content).At(Anchor.Centre, new Vector2(0, 18), new Vector2(268, 268)).Ring(Theme.Focus, 8);
        // Shares its corner with the done badge below, so only one of the two should be on at a
        // time.
        var locked = Ui.Make("locked", content).At(Anchor.TopRight, new Vector2(-58, -50), new Vector2(76, 76)).Circle(Theme.Locked);
        Icons.Add(IconKind.Lock, locked, 44, Color.White);
        var done = Ui.Make("done", content).At(Anchor.TopRight, new Vector2(-58, -50), new Vector2(76, 76)).Circle(Theme.Good);
        Icons.Add(IconKind.Tick, done, 44, Color.White);
        tile.Button();
        tile.ButtonComponent.TargetGraphic = disc.Image;
        _ = preview;

        // The level next to play breathes gently.
        foreach (var axis in new[] { AnimationUtil.Type.ScaleX, AnimationUtil.Type.ScaleY })
            tile.Obj.AddComponent<AnimationUtil>(a =>
            {
                // Both animations carry the same ID, so the pair can be addressed together;
                // running just one axis would stretch the tile. At 1.05 the 300 tile reaches 315,
                // or 7.5 more on each side, which the grid's spacing has to absorb.
                a.ID = CurrentLevelAnmtId;
                a.AnmtType = axis;
                a.loopMode = AnimationUtil.LoopType.Reverse;
                a.anmtStyle = AnimationUtil.Style.EaseOut;
                a.anmtDuration = 0.9f;
                a.valueFrom = 1f;
                a.valueTo = 1.05f;
            });
        return tile.Obj.AddComponent<Level>(l =>
        {
            l.currentLevelAnmtId = CurrentLevelAnmtId;
            l.levelName = name.TextComponent;
            l.lockIndicator = locked.Obj;
            l.completedIndicator = done.Obj;
            l.currentIndicator = current.Obj;
            l.levelPreviewText = previewText;
            l.letterPrevSettings = PreviewSettings;
            // Ring and name pill are built white and listed together so one colour can be given to
            // both.
            l.colorGraphics = new List<Graphic> { ring.Image, name.Image };
            l.dimGroup = dim;
            l.lockedAlpha = 0.55f;
        });
    }

    /// <summary>
    /// Pins an icon to a single anchor point, leaving its size and pivot as they were; from a right
    /// anchor, a negative x moves it inwards.
    /// </summary>
    private static void Place(Ui icon, Vector2 anchor, Vector2 position)
    {
        icon.Rt.AnchorMin = anchor;
        icon.Rt.AnchorMax = anchor;
        icon.Rt.AnchoredPosition = position;
    }
}
