// The two menu lists, packs with their chapters and the levels of one chapter: a scrolling column of
// the readable width whose content grows with its items.
using System.Numerics;
using Engine;
using Pellmoor;

namespace Glossmere.Desktop;

/// <summary>
/// Nests a screen, a column, a masked viewport and a content rectangle, then returns the content
/// for the caller to fill. The grid flag chooses between fixed square cells and full-width rows,
/// and the size fitter derives the content's height from whichever layout was added. The screen and
/// its scroll view come back as out parameters.
/// </summary>
public static class ListScreenBuilder
{
    /// <summary>A list screen; returns the container the items go into.</summary>
    public static RectTransform Build(Ui screens, string id, out GameScreen screen, out ScrollView scroll, float spacing, bool grid = false)
    {
        var ui = ScreenBuilder.Screen(screens, id, out screen, swipe: true);
        var col = ScreenBuilder.Column(ui, Theme.TopBarHeight + 16, 0);
        var viewport = Ui.Make("viewport", col).Fill().Add<RectMask>();
        // The clear image gives the viewport a surface to hit, so a drag that starts in a gap
        // between items still has a target.
        viewport.Obj.AddComponent<Image>(i => { i.Color = Color.Clear; i.RaycastTarget = true; });
        var content = Ui.Make("content", viewport);
        content.Rt.AnchorMin = new Vector2(0, 1);
        content.Rt.AnchorMax = new Vector2(1, 1);
        // With the pivot on the top edge, added height extends downwards and the first item stays
        // in place.
        content.Rt.Pivot = new Vector2(0.5f, 1);
        content.Rt.SizeDelta = Vector2.Zero;
        content.Rt.AnchoredPosition = Vector2.Zero;
        if (grid)
        {
            content.Obj.AddComponent<GridLayout>(g =>
            {
                // Cells match MenuItemBuilder.LevelTile; three of them, two gaps and 40 of side
                // padding need 940 + 2 * spacing across.
                g.CellSize = new Vector2(300, 300);
                g.Spacing = new Vector2(spacing, spacing);
                g.Columns = 3;
                g.Padding = new Padding(20, 20, 24, 160);
                g.ChildAlignment = TextAnchor.UpperCenter;
            });
        }
        else
        {
            content.Obj.AddComponent<VerticalLayout>(l =>
            {
                l.Spacing = spacing;
                l.Padding = new Padding(24, 24, 24, 160);
                l.ControlChildWidth = true;
                l.ControlChildHeight = false;
                l.ExpandChildWidth = true;
            });
        }
        content.Obj.AddComponent<SizeFitter>(f => f.VerticalFit = FitMode.PreferredSize);
        scroll = viewport.Obj.AddComponent<ScrollView>(s => { s.Content = content.Rt; s.Viewport = viewport.Rt; });
        return content.Rt;
    }
}
