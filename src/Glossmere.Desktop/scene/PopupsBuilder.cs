// Every popup of the game, each under its id.
using System.Numerics;
using Engine;
using Pellmoor;

namespace Glossmere.Desktop;

/// <summary>
/// Builds plain message popups and returns them keyed by id. Each goes through one local helper,
/// which makes a frame with its body text and OK button, adds the Pop component and files it in the
/// dictionary.
/// </summary>
public static class PopupsBuilder
{
    public static Dictionary<string, Pop> Build(Ui parent, ContentSettings settings)
    {
        var pops = new Dictionary<string, Pop>();
        void Simple(string id, string title, string body)
        {
            var frame = PopupBuilder.Frame(parent, id, title, 620, out var panel);
            PopupBuilder.Body(panel, body, 170, 220);
            var pop = frame.Obj.AddComponent<Pop>(p => PopupBuilder.Configure(p, panel.Rt));
            PopupBuilder.PillButton(panel, "ok_btn", "OK", new Vector2(0, 70), new Vector2(420, 120), Theme.Selection, Color.White, () => pop.Hide(false));
            // The id also names the frame. A second popup under the same id would replace this
            // entry while both stayed built under the parent.
            pops[id] = pop;
        }
        Simple("not_enough_coins", "NOT ENOUGH COINS", "You need more coins for that hint. Find extra words, finish chapters or take a house break to earn some.");
        Simple("consent", "YOUR PRIVACY", "Glossmere keeps your progress on this computer only and sends nothing anywhere.");
        _ = settings;
        return pops;
    }
}
