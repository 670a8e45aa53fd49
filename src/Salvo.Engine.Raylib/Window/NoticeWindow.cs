namespace Salvo.Engine.RaylibBackend;

/// <summary>
/// A small window with a heading and a line, for a copy of the program that will not run: a player who started it from
/// a desktop menu or a file manager has no console to read its reason on. It stays for some seconds, or until it is
/// closed, a key is pressed or the window is clicked.
/// </summary>
public static class NoticeWindow
{
    private const int Width = 620;
    private const int Height = 170;

    /// <summary>Shows the notice; false when no window could be opened (the reason is then only on the console).</summary>
    /// <remarks>The texts are drawn in the interface's faces, as <see cref="WindowOptions"/> names them under <paramref name="assetFolder"/>.</remarks>
    public static bool Show(string title, string heading, string line, float seconds, string assetFolder)
    {
        ArgumentNullException.ThrowIfNull(assetFolder);
        var faces = new WindowOptions();
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.HighDpiWindow);
        Raylib.InitWindow(Width, Height, title);
        if (!Raylib.IsWindowReady())
        {
            return false;
        }
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetTargetFPS(30);
        using (var fonts = new FontSet(Path.Combine(assetFolder, faces.InterfaceFont), Path.Combine(assetFolder, faces.InterfaceBoldFont), Raylib.GetWindowScaleDPI().X))
        {
            var shown = 0f;
            while (!Raylib.WindowShouldClose() && shown < seconds && Raylib.GetKeyPressed() == 0 && !Raylib.IsMouseButtonPressed(MouseButton.Left))
            {
                shown += Raylib.GetFrameTime();
                Raylib.BeginDrawing();
                Raylib.ClearBackground(new Rl.Color(18, 22, 20, 255));
                Raylib.DrawRectangle(0, 0, Width, 6, new Rl.Color(240, 180, 40, 255));
                Write(fonts, heading, 30, 26, 28f, bold: true, new Rl.Color(240, 180, 40, 255));
                Write(fonts, line, 30, 76, 18f, bold: false, new Rl.Color(230, 230, 220, 255));
                var left = Math.Max(0, (int)MathF.Ceiling(seconds - shown));
                Write(fonts, $"This window closes in {left} s, or press any key.", 30, 122, 15f, bold: false, new Rl.Color(150, 160, 150, 255));
                Raylib.EndDrawing();
            }
        }
        Raylib.CloseWindow();
        return true;
    }

    private static void Write(FontSet fonts, string text, int x, int y, float size, bool bold, Rl.Color color)
    {
        var font = fonts.For(size, bold);
        Raylib.DrawTextEx(font, text, new Vector2(x, y), size, fonts.Spacing(font, size), color);
    }
}
