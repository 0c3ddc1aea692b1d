// The notice shown when progress cannot be saved: a dark pill above the bottom edge, over everything,
// that never takes a tap.
using Pellmoor;

namespace Glossmere.Desktop;

public static class SaveNoticeBuilder
{
    public static SaveProblemNotice Build(Ui parent)
    {
        var pill = Ui.Make("save_notice", parent).At(Anchor.Bottom, new(0, 160), new(960, 112))
            .PillCard(Theme.Navy)
            .Text("", Theme.Caption, Theme.White)
            .Add<Engine.GroupAlpha>(out var group, g => { g.Alpha = 0; g.BlocksRaycasts = false; g.Interactable = false; });
        return pill.Obj.AddComponent<SaveProblemNotice>(n =>
        {
            n.message = pill.TextComponent;
            n.group = group;
        });
    }
}
