using System.Numerics;
using Blossom.Engine.Text;

namespace Blossom.Engine.UI;

/// <summary>A soft drop shadow under a panel: offset (canvas units, y up), blur radius and colour.</summary>
public readonly record struct ShadowStyle(Vector2 Offset, float Blur, Color Color);

/// <summary>
/// The look of the game in one place: a warm romance palette (rose and blush pinks on cream, deep plum text),
/// fonts, corner radii, shadows and text sizes. Views built with <see cref="Ui"/> take everything from here, so a
/// screen looks finished even where a picture is missing.
/// </summary>
public static class Theme
{
    // Palette.
    public static Color Rose { get; set; } = Color.Hex("#E8708F");
    public static Color RoseDeep { get; set; } = Color.Hex("#C94F72");
    public static Color Blush { get; set; } = Color.Hex("#F8C8D4");
    public static Color Petal { get; set; } = Color.Hex("#FDE7EC");
    public static Color Cream { get; set; } = Color.Hex("#FFF8EE");
    public static Color Ivory { get; set; } = Color.Hex("#FFFDF8");
    public static Color Plum { get; set; } = Color.Hex("#4A2140");
    public static Color PlumSoft { get; set; } = Color.Hex("#7A5070");
    public static Color Gold { get; set; } = Color.Hex("#E9B95B");
    public static Color Lavender { get; set; } = Color.Hex("#B9A3D9");
    public static Color Mint { get; set; } = Color.Hex("#8FD3B6");
    public static Color Danger { get; set; } = Color.Hex("#D9534F");
    public static Color Disabled { get; set; } = Color.Hex("#C9BFC4");
    public static Color Overlay { get; set; } = new(0.16f, 0.05f, 0.12f, 0.55f);
    public static Color Background { get; set; } = Color.Hex("#FFF1F3");

    /// <summary>Text on light panels.</summary>
    public static Color Text { get; set; } = Color.Hex("#4A2140");

    /// <summary>Quiet text (captions, placeholders).</summary>
    public static Color TextSoft { get; set; } = Color.Hex("#9A7A8E");

    /// <summary>Text on rose buttons and headers.</summary>
    public static Color TextOnAccent { get; set; } = Color.Hex("#FFFFFF");

    // Fonts and sizes.
    public static IFont Font => Fonts.Default;
    public static IFont BoldFont => Fonts.Bold;
    public static float TitleSize { get; set; } = 40;
    public static float HeadingSize { get; set; } = 32;
    public static float BodySize { get; set; } = 26;
    public static float CaptionSize { get; set; } = 20;
    public static float ButtonTextSize { get; set; } = 28;

    // Shapes.
    public static float PanelRadius { get; set; } = 24;
    public static float CardRadius { get; set; } = 16;
    public static float FieldRadius { get; set; } = 12;

    /// <summary>Buttons are pills: a radius of half their height (the renderer clamps it).</summary>
    public static float PillRadius { get; set; } = 999;

    public static float ButtonHeight { get; set; } = 84;
    public static float Padding { get; set; } = 24;
    public static float Spacing { get; set; } = 16;

    public static ShadowStyle PanelShadow { get; set; } = new(new Vector2(0, -6), 18, new Color(0.29f, 0.13f, 0.25f, 0.22f));
    public static ShadowStyle ButtonShadow { get; set; } = new(new Vector2(0, -4), 10, new Color(0.55f, 0.2f, 0.33f, 0.30f));

    // Control state tints (multiplied with the control's colour).
    public static Color HoverTint { get; set; } = new(1.0f, 0.96f, 0.97f);
    public static Color PressedTint { get; set; } = new(0.86f, 0.80f, 0.83f);
    public static Color DisabledTint { get; set; } = new(0.78f, 0.75f, 0.77f, 0.6f);
}
