// Every style value of the game in one place: palette, radii, the one shadow, the type scale, spacing
// and durations. Builders take from here, so no colour or size is written twice.
using System.Numerics;
using Engine;

namespace Glossmere.Desktop;

public static class Theme
{
    // Palette: a navy family with white panels; pack colours come from the catalog as accents.
    public static readonly Color BgTop = Color.Hex("#2D3E6A");
    public static readonly Color BgBottom = Color.Hex("#141B30");
    public static readonly Color Navy = Color.Hex("#202C4D");
    public static readonly Color Ink = Color.Hex("#27304A");
    public static readonly Color InkSoft = Color.Hex("#5A6482");
    public static readonly Color Panel = Color.Hex("#F6F7FB");
    public static readonly Color PanelLine = Color.Hex("#E1E4EE");
    public static readonly Color WheelDisc = Color.Hex("#E7E8E9");
    public static readonly Color Selection = Color.Hex("#4F86F7");
    /// <summary>The blue of buttons and badges that carry white text (the selection blue is too light for it).</summary>
    public static readonly Color Action = Color.Hex("#2F64D8");
    /// <summary>Letters on the orange play buttons: white on orange would not read.</summary>
    public static readonly Color OnPlay = Color.Hex("#202C4D");
    /// <summary>The edge either side of the focus ring, so the light ring shows on white panels and orange buttons.</summary>
    public static readonly Color FocusEdge = Color.Hex("#141B30");
    // The high-contrast look: glass turns solid, the dimming under a popup darker, panels outlined.
    public static readonly Color HighContrastGlass = Color.Hex("#0E1426");
    public static readonly Color HighContrastDim = new(0.01f, 0.02f, 0.05f, 0.88f);
    public const float HighContrastEdge = 6;

    /// <summary>The outline of an empty slot on the dark background.</summary>
    public static readonly Color SlotLine = new(1, 1, 1, 0.9f);
    public static readonly Color Glass = new(1, 1, 1, 0.16f);
    public static readonly Color GlassStrong = new(1, 1, 1, 0.24f);
    public static readonly Color Dim = new(0.03f, 0.05f, 0.1f, 0.72f);
    public static readonly Color Gold = Color.Hex("#F7C544");
    public static readonly Color GoldLight = Color.Hex("#FFE07A");
    public static readonly Color GoldRim = Color.Hex("#C98A12");
    public static readonly Color Play = Color.Hex("#F59E2B");
    public static readonly Color PlayLight = Color.Hex("#FFB23F");
    public static readonly Color Shade = new(0, 0, 0, 0.32f);
    public static readonly Color TextSoft = new(1, 1, 1, 0.92f);
    public static readonly Color RingLine = new(1, 1, 1, 0.55f);
    public static readonly Color HintOverlay = new(0.02f, 0.04f, 0.1f, 0.55f);
    public static readonly Color ErrorText = Color.Hex("#FF7A6B");
    public static readonly Color Vermillion = Color.Hex("#D55E00");
    public static readonly Color Purple = Color.Hex("#CC79A7");
    public static readonly Color BackdropTop = Color.Hex("#4A5FA0");
    public static readonly Color BackdropBottom = Color.Hex("#1F6F86");
    public static readonly Color PlayDark = Color.Hex("#C46F0C");
    public static readonly Color Good = Color.Hex("#1E8E5A");
    public static readonly Color Locked = Color.Hex("#8A90A6");
    /// <summary>A day still to come on the daily calendar: clearly greyer than an open day, its navy number still at 6 : 1.</summary>
    public static readonly Color FutureDay = Color.Hex("#AEB3C2");
    public static readonly Color White = Color.White;
    public static readonly Color Focus = Color.Hex("#FFD65C");

    // Shape.
    public const float PanelRadius = 32;
    public const float ItemRadius = 28;
    public const float CellRadiusShare = 0.2f;
    public static readonly Vector2 ShadowOffset = new(0, -6);
    public static readonly Color ShadowColor = new(0, 0, 0, 0.25f);
    public const float ShadowSoftness = 8;

    // Space, on an 8-unit grid.
    public const float Margin = 48;
    public const float Gap = 24;
    public const float TopBarHeight = 140;
    public const float ReadableWidth = 1000;
    public const float IconStroke = 10;

    // Type scale: one family, four weights of use. Every text of the game takes its style from here.
    public static readonly TextStyle Title = new(96, FontWeight.Black);
    public static readonly TextStyle Heading = new(64, FontWeight.Black);
    public static readonly TextStyle Button = new(56, FontWeight.Bold);
    public static readonly TextStyle Label = new(44, FontWeight.Bold);
    public static readonly TextStyle Body = new(40, FontWeight.Regular);
    public static readonly TextStyle Caption = new(30, FontWeight.Bold);
    public static readonly TextStyle Small = new(24, FontWeight.Bold);

    // The figures and letters that are the play itself, larger than any title and all in black.
    public static readonly TextStyle Score = new(104, FontWeight.Black);
    public static readonly TextStyle Letter = new(96, FontWeight.Black);
    public static readonly TextStyle Spelled = new(84, FontWeight.Black);
    public static readonly TextStyle NameTile = new(72, FontWeight.Black);
    public static readonly TextStyle LevelPreview = new(46, FontWeight.Black);
    public static readonly TextStyle PlayButton = new(68, FontWeight.Black);
    public static readonly TextStyle Counter = new(56, FontWeight.Black);

    /// <summary>A board cell's letter: black, filling four fifths of a cell <paramref name="side"/> units high.</summary>
    public static TextStyle CellLetter(float side) => new((int)(side * 0.8f), FontWeight.Black);

    // Motion.
    public const float Quick = 0.25f;
    public const float Move = 0.3f;
    public const float PopFade = 0.3f;
    public const float BackgroundFade = 0.35f;
    public const float CoinFlight = 0.6f;
    public const float CoinGap = 0.08f;

    /// <summary>
    /// The pack colour darkened until white letters on it reach 4.5 : 1 (7 : 1 in the high-contrast look)
    /// for every player, colour-blind ones included, so small text on accents reads too.
    /// </summary>
    public static Color Accent(Color packColor, bool highContrast = false)
    {
        var c = packColor.WithAlpha(1);
        float want = highContrast ? 7.1f : 4.6f;
        for (int i = 0; i < 80 && ColourVision.WorstContrastWithWhite(c) < want; i++)
            c = new Color(c.R * 0.95f, c.G * 0.95f, c.B * 0.95f, 1);
        return c;
    }

    public static float ContrastWithWhite(Color c) => 1.05f / (Luminance(c) + 0.05f);

    private static float Luminance(Color c) => 0.2126f * Linear(c.R) + 0.7152f * Linear(c.G) + 0.0722f * Linear(c.B);

    private static float Linear(float v) => v <= 0.03928f ? v / 12.92f : MathF.Pow((v + 0.055f) / 1.055f, 2.4f);
}
