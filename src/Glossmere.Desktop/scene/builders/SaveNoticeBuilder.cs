// The notice shown when progress cannot be saved, or when the save could not be read: a dark pill
// above the bottom edge, over everything, that never takes a tap. Its text wraps (a kept copy's path
// is long) and the pill grows to hold it.
using System.Numerics;
using Engine;
using Pellmoor;

namespace Glossmere.Desktop;

public static class SaveNoticeBuilder
{
    public static SaveProblemNotice Build(Ui parent)
    {
        var pill = Ui.Make("save_notice", parent).At(Anchor.Bottom, new(0, 104), new(960, 112))
            .PillCard(Theme.Navy)
            .Add<GroupAlpha>(out var group, g => { g.Alpha = 0; g.BlocksRaycasts = false; g.Interactable = false; });
        pill.Rt.Pivot = new Vector2(0.5f, 0);
        var line = Ui.Make("message", pill).Stretch(new Vector2(0, 0.5f), new Vector2(1, 0.5f), 56, 0, 56, 0)
            .Text("", Theme.Caption, Theme.White, TextAnchor.MiddleCenter, wrap: true)
            .Add<SizeFitter>(f => f.VerticalFit = FitMode.PreferredSize);
        pill.Add<FitHeightToChild>(f => { f.child = line.Rt; f.extra = 64; });
        return pill.Obj.AddComponent<SaveProblemNotice>(n =>
        {
            n.message = line.TextComponent;
            n.group = group;
        });
    }
}
