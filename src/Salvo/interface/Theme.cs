namespace Salvo.Interface;

/// <summary>The game's interface colours and sizes, so every screen shares one look.</summary>
public static class Theme
{
    public static readonly Color PanelDark = new(0.07f, 0.09f, 0.08f, 0.88f);
    public static readonly Color PanelLight = new(0.16f, 0.2f, 0.16f, 0.92f);
    public static readonly Color Overlay = new(0f, 0f, 0f, 0.6f);

    /// <summary>A dialog's card: opaque, so nothing of the screen below shows through its text.</summary>
    public static readonly Color DialogCard = new(0.07f, 0.09f, 0.08f, 1f);
    public static readonly Color Accent = new(0.96f, 0.7f, 0.13f);
    public static readonly Color ButtonFace = new(0.33f, 0.42f, 0.22f);
    public static readonly Color ButtonDanger = new(0.62f, 0.18f, 0.14f);
    public static readonly Color ButtonNeutral = new(0.28f, 0.31f, 0.34f);
    public static readonly Color TextLight = new(0.96f, 0.95f, 0.9f);
    public static readonly Color TextMuted = new(0.72f, 0.74f, 0.68f);
    public static readonly Color Locked = new(0.2f, 0.2f, 0.2f, 0.85f);

    public const int TitleSize = 56;
    public const int HeadingSize = 36;
    public const int BodySize = 26;
    public const int SmallSize = 20;
    public const float Corner = 10f;
}
