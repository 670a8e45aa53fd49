using Salvo.Content;

namespace Salvo.AssetTool.Drawing;

/// <summary>The pictures of the asset folder and the served icons, painted from the game's own words.</summary>
public static class Pictures
{
    private static readonly Rgba s_ink = new(244, 242, 230);
    private static readonly Rgba s_accent = new(245, 179, 33);
    private static readonly Rgba s_deep = new(16, 22, 18);
    private static readonly Rgba s_olive = new(52, 66, 40);

    /// <summary>The splash: a dusk sky over a dark ridge with the title (1280x720).</summary>
    public static byte[] Splash()
    {
        var c = new Canvas(1280, 720);
        c.Gradient(new Rgba(28, 40, 62), new Rgba(196, 110, 46));
        c.Disc(1070, 440, 80, new Rgba(250, 206, 120, 220));
        for (var x = 0; x < c.Width; x++)
        {
            var ridge = 565 + (int)(30 * Math.Sin(x / 90.0)) + (int)(14 * Math.Sin(x / 23.0));
            c.Fill(x, ridge, 1, c.Height - ridge, s_deep);
        }
        for (var i = 0; i < 3; i++)
        {
            var x = 260 + (i * 70);
            var y = 250 - (i * 40);
            c.Fill(x, y, 90, 8, new Rgba(30, 30, 34));
            c.Fill(x + 70, y - 6, 20, 20, new Rgba(30, 30, 34));
            c.Fill(x - 40, y + 2, 40, 4, new Rgba(250, 230, 190, 160));
        }
        c.TextCentered(640, 300, "SALVO", 20, s_ink);
        c.TextCentered(640, 460, "AIR AND GROUND STRIKE", 5, s_accent);
        return c.ToPng();
    }

    /// <summary>The disclaimer strip shown at the foot of the splash (900x120).</summary>
    public static byte[] Disclaimer()
    {
        var c = new Canvas(900, 120);
        c.Fill(0, 0, 900, 120, new Rgba(0, 0, 0, 150));
        c.Frame(0, 0, 900, 120, 3, s_accent);
        c.TextCentered(450, 22, "A WORK OF FICTION", 4, s_accent);
        c.TextCentered(450, 70, "NO REAL FORCES, PLACES OR EVENTS ARE SHOWN. PLAY RESPONSIBLY.", 2, s_ink);
        return c.ToPng();
    }

    /// <summary>The first consent page: the notice's words above the place of the buttons (1280x720).</summary>
    public static byte[] NoticePage()
    {
        var c = Page(ConsentTexts.NoticeTitle);
        c.Paragraphs(110, 170, 1060, ConsentTexts.NoticeBody, 3, s_ink, 10);
        return c.ToPng();
    }

    /// <summary>The details page: a heading and a framed area for the policy text (1280x720).</summary>
    public static byte[] DetailsPage()
    {
        var c = Page(ConsentTexts.DetailsTitle);
        c.Frame(76, 126, 1128, 448, 4, s_accent);
        return c.ToPng();
    }

    /// <summary>A promoted game's icon: a coloured badge with the game's initials (256x256).</summary>
    public static byte[] Icon(string title, Rgba colour)
    {
        ArgumentNullException.ThrowIfNull(title);
        var c = new Canvas(256, 256);
        c.Gradient(colour, Rgba.Lerp(colour, s_deep, 0.6f));
        c.Frame(0, 0, 256, 256, 8, s_ink);
        var initials = string.Concat(title.Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(w => w[0]));
        c.TextCentered(128, 70, initials, 12, s_ink);
        c.TextCentered(128, 196, title, 3, s_ink);
        return c.ToPng();
    }

    private static Canvas Page(string title)
    {
        var c = new Canvas(1280, 720);
        c.Gradient(new Rgba(24, 31, 25), s_deep);
        c.Fill(0, 0, 1280, 100, s_olive);
        c.Fill(0, 100, 1280, 4, s_accent);
        c.TextCentered(640, 30, title, 6, s_ink);
        c.Fill(0, 600, 1280, 120, new Rgba(0, 0, 0, 90));
        return c;
    }
}
