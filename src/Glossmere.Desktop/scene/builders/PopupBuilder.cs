// The frame every popup shares: a dimmed window behind, a rounded panel of the readable width with the
// one shadow, a title and a close button. Popups start switched off; the popup manager opens them.
using System.Numerics;
using Engine;
using Pellmoor;

namespace Glossmere.Desktop;

public static class PopupBuilder
{
    /// <summary>A switched-off popup object; its components are added by the caller and wake when it first opens.</summary>
    public static Ui Frame(Ui parent, string id, string title, float height, out Ui panel, bool closeButton = true, Action? onClose = null)
    {
        var pop = Ui.Make(id + "_pop", parent).Fill();
        pop.Obj.SetActive(false);
        pop.Obj.AddComponent<GroupAlpha>();
        // The dim catches every tap so nothing below reacts while the popup is up.
        Ui.Make("dim", pop).Fill().Rounded(Theme.Dim, 0, raycast: true);
        panel = Ui.Make("panel", pop).Centre(new Vector2(Theme.ReadableWidth - 40, height));
        panel.Panel(Theme.Panel);
        if (title.Length > 0)
            Ui.Make("title", panel).At(Anchor.Top, new Vector2(0, -90), new Vector2(800, 100)).Text(title, Theme.Heading, Theme.Ink);
        if (closeButton)
        {
            var close = Ui.Make("close_btn", panel).At(Anchor.TopRight, new Vector2(-70, -70), new Vector2(88, 88))
                .Circle(Theme.PanelLine, raycast: true);
            close.Button(onClose ?? (() => pop.Obj.GetComponent<Pop>()?.Hide(true)));
            Icons.Add(IconKind.Close, close, 46, Theme.Ink);
        }
        return pop;
    }

    /// <summary>Values every popup takes: the back key closes it, it fades in while its panel zooms.</summary>
    public static void Configure(Pop pop, RectTransform panel)
    {
        pop.canAndroidBackClosePopup = true;
        pop.anmtDuration = Theme.PopFade;
        pop.anmtType = Pop.AnimType.Zoom;
        pop.anmtCurve = new Curve(new Curve.Key(0, 0.9f), new Curve.Key(1, 1));
        pop.anmtContainer = panel;
    }

    /// <summary>A pill button in a popup: primary in the accent, secondary quiet.</summary>
    public static Ui PillButton(Ui parent, string name, string label, Vector2 position, Vector2 size, Color color, Color labelColor, Action? onClick)
    {
        var b = Ui.Make(name, parent).At(Anchor.Bottom, position, size);
        b.PillCard(color, raycast: true).Button(onClick);
        Ui.Make("label", b).Fill().Text(label, Theme.Button, labelColor);
        return b;
    }

    /// <summary>Body text in the panel, between the title and the buttons.</summary>
    public static Ui Body(Ui panel, string text, float top, float height)
    {
        return Ui.Make("body", panel).At(Anchor.Top, new Vector2(0, -top - height * 0.5f), new Vector2(Theme.ReadableWidth - 160, height))
            .Text(text, Theme.Body, Theme.Ink, TextAnchor.MiddleCenter, wrap: true, rich: true);
    }
}
