namespace Salvo.Interface;

/// <summary>Pictures the menus draw, generated once: a padlock for locked entries and a soft vignette.</summary>
public static class MenuArt
{
    private static Sprite? s_padlock;

    /// <summary>A gold padlock on a transparent ground, 64 pixels square.</summary>
    public static Sprite Padlock => s_padlock ??= MakePadlock();

    /// <summary>
    /// A lock on a button: a dark cover under the button's own words (they stay readable, dimmed by it) and a padlock
    /// in its top-right corner, clear of a centred label. Returns the cover's object.
    /// </summary>
    public static GameObject Lock(Transform button, Vector2 size, float padlock)
    {
        var cover = Ui.Image(button, "Lock", Theme.Locked, Ui.Center, size);
        cover.cornerRadius = Theme.Corner;
        cover.transform.SetAsFirstSibling();
        Ui.Image(cover.transform, "Padlock", Color.white, Ui.TopRight, new Vector2(padlock, padlock), new Vector2(-6, 6), Padlock);
        return cover.gameObject;
    }

    private static Sprite MakePadlock()
    {
        const int n = 64;
        var t = new Texture2D(n, n) { name = "Padlock" };
        var gold = new Color(0.96f, 0.74f, 0.18f);
        var shade = new Color(0.72f, 0.5f, 0.08f);
        var steel = new Color(0.78f, 0.8f, 0.82f);
        var dark = new Color(0.18f, 0.12f, 0.05f);
        for (var y = 0; y < n; y++)
        {
            for (var x = 0; x < n; x++)
            {
                var c = new Color(0, 0, 0, 0);
                // Shackle: a ring of radius 12..18 around (32, 26), upper half and straight legs down to the body.
                var dx = x - 31.5f;
                var dy = y - 26f;
                var r = MathF.Sqrt((dx * dx) + (dy * dy));
                var inRing = r is >= 11f and <= 17f && y <= 26;
                var inLegs = y is > 26 and < 34 && (MathF.Abs(dx) is >= 11f and <= 17f);
                if (inRing || inLegs)
                {
                    c = steel;
                }
                // Body: a rounded block from y 32 to 58.
                if (x is >= 12 and <= 51 && y is >= 32 and <= 58)
                {
                    var corner = (x < 16 || x > 47) && (y < 36 || y > 54);
                    if (!corner)
                    {
                        c = y < 45 ? gold : shade;
                    }
                }
                // Keyhole.
                var kx = x - 31.5f;
                var ky = y - 42f;
                if (((kx * kx) + (ky * ky) <= 16f) || (MathF.Abs(kx) <= 1.6f && y is >= 42 and <= 52))
                {
                    c = dark;
                }
                t.SetPixel(x, y, c);
            }
        }
        t.Apply();
        return Sprite.Create(t);
    }
}
