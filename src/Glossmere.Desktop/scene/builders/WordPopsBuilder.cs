// The word meaning popups: the dictionary of the level's words, the list of extra words found, and the
// explanation of one extra word.
using System.Numerics;
using Engine;

namespace Glossmere.Desktop;

/// <summary>
/// Builds the three word popups as object trees in code and keeps no state between calls. Each
/// public method gets a frame and panel from PopupBuilder, lays out the panel's children, and adds
/// the popup component to the frame last, because that component's fields point at the children
/// just made. The dictionary and the extra-word list share ScrollBody for their scrolling area,
/// while the explanation is a single fixed text box.
/// </summary>
public static class WordPopsBuilder
{
    public static DictionaryPop Dictionary(Ui parent)
    {
        var frame = PopupBuilder.Frame(parent, PopupIds.Dictionary, "", 1300, out var panel);
        var title = Ui.Make("title", panel).At(Anchor.Top, new Vector2(0, -90), new Vector2(700, 100)).Text("", Theme.Heading, Theme.Ink);
        // The title's box is 100 high and set 90 down, so an area starting 190 down stays clear of
        // it.
        var (scroll, content) = ScrollBody(panel, 190, 60);
        var body = Ui.Make("body", content).Stretch(new Vector2(0, 1), new Vector2(1, 1)).Pivot(new Vector2(0.5f, 1))
            .Text("", Theme.Body, Theme.Ink, TextAnchor.UpperLeft, wrap: true, rich: true);
        body.Rt.SizeDelta = Vector2.Zero;
        body.Rt.AnchoredPosition = Vector2.Zero;
        // Height passes upwards: the text wraps at the content's width, this fitter makes the body
        // as tall as its text, and FitHeightToChild copies that height to the content, which gives
        // the scroll view its range.
        body.Add<SizeFitter>(f => f.VerticalFit = FitMode.PreferredSize);
        content.Add<FitHeightToChild>(f => f.child = body.Rt);
        return frame.Obj.AddComponent<DictionaryPop>(p =>
        {
            PopupBuilder.Configure(p, panel.Rt);
            p.popTitle = title.TextComponent;
            p.popContext = body.TextComponent;
            p.contextScrollRect = scroll;
        });
    }

    public static ShowExtraWordsPop ExtraWords(Ui parent)
    {
        var frame = PopupBuilder.Frame(parent, PopupIds.ExtraWord, "", 1100, out var panel);
        var title = Ui.Make("title", panel).At(Anchor.Top, new Vector2(0, -90), new Vector2(700, 100)).Text("", Theme.Heading, Theme.Ink);
        var (scroll, content) = ScrollBody(panel, 190, 60);
        // Two cells and one gap take 2 × 380 + 24 = 784 units across, before padding.
        content.Add<GridLayout>(g =>
        {
            g.CellSize = new Vector2(380, 100);
            g.Spacing = new Vector2(24, 24);
            g.Columns = 2;
            g.Padding = new Padding(8, 8, 8, 24);
            g.ChildAlignment = TextAnchor.UpperCenter;
        });
        // The grid is on the content itself, so one fitter is enough here, with no child height to
        // copy.
        content.Add<SizeFitter>(f => f.VerticalFit = FitMode.PreferredSize);
        var none = Ui.Make("none", panel).At(Anchor.Centre, new Vector2(0, -40), new Vector2(760, 300))
            .Text("No extra words yet. Words that are not on the board still count: find them for coins!", Theme.Body, Theme.InkSoft, TextAnchor.MiddleCenter, wrap: true);

        // One entry: a pill with the word; a tap explains it. It waits, switched off, in the list.
        var entry = Ui.Make("extra_word_entry", content).Centre(new Vector2(380, 100)).Pill(Theme.Selection, raycast: true).Button();
        // The label must hold the bare word: ExtraWordEntry lower-cases its content and passes it
        // to the explanation popup.
        entry.Text("", Theme.Label, Color.White);
        entry.Add<ExtraWordEntry>();
        entry.Obj.SetActive(false);
        return frame.Obj.AddComponent<ShowExtraWordsPop>(p =>
        {
            PopupBuilder.Configure(p, panel.Rt);
            p.popTitle = title.TextComponent;
            p.scrollRect = scroll;
            p.extraWordPref = entry.Rt;
            p.listTR = content.Rt;
            p.hintNoExtraWordsText = none.TextComponent;
        });
    }

    public static ExtraWordExplainPop Explain(Ui parent, string explanationFile)
    {
        var frame = PopupBuilder.Frame(parent, PopupIds.ExtraWordExplain, "", 900, out var panel);
        // Insets run left, bottom, right, top, so the larger 150 is at the head.
        var body = Ui.Make("body", panel).Stretch(Vector2.Zero, Vector2.One, 72, 80, 72, 150)
            .Text("", Theme.Body, Theme.Ink, TextAnchor.UpperCenter, wrap: true, rich: true);
        return frame.Obj.AddComponent<ExtraWordExplainPop>(p =>
        {
            PopupBuilder.Configure(p, panel.Rt);
            p.testExtraWords = explanationFile;
            p.explainContent = body.TextComponent;
        });
    }

    // A clipped, scrolling area inside a panel, between its title and its foot.
    private static (ScrollView Scroll, Ui Content) ScrollBody(Ui panel, float top, float bottom)
    {
        var viewport = Ui.Make("viewport", panel).Stretch(Vector2.Zero, Vector2.One, 64, bottom, 64, top).Add<RectMask>();
        // The clear image shows nothing but takes raycasts, so a drag starting between entries
        // still lands on the viewport.
        viewport.Obj.AddComponent<Image>(i => { i.Color = Color.Clear; i.RaycastTarget = true; });
        // Anchored and pivoted at the top edge, the content grows downwards as its height
        // increases.
        var content = Ui.Make("content", viewport).Stretch(new Vector2(0, 1), new Vector2(1, 1)).Pivot(new Vector2(0.5f, 1));
        content.Rt.SizeDelta = Vector2.Zero;
        content.Rt.AnchoredPosition = Vector2.Zero;
        var scroll = viewport.Obj.AddComponent<ScrollView>(s => { s.Content = content.Rt; s.Viewport = viewport.Rt; });
        return (scroll, content);
    }
}
