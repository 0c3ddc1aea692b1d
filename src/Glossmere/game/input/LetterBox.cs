// One letter on the wheel: its text, and the disc behind it shown while the letter is chosen.
using Engine;

namespace Glossmere;

public class LetterBox : RectBehaviour
{
    public Text? text;
    public Image? indicatorImg;

    /// <summary>The letter shown, or an empty text without a text element.</summary>
    public string Letter => text?.Content ?? "";
}
