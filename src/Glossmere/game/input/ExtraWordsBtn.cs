// The extra-words button. Stand-in: it keeps the number it shows and counts its shakes; its text and
// shake routine come with the button's own component work.
using Engine;

namespace Glossmere;

public class ExtraWordsBtn : Component
{
    public int Amount { get; private set; }
    public int ShakeCount { get; private set; }

    public void SetExtraWordsAmount(int value) => Amount = value;

    public void DoShake() => ShakeCount++;
}
