using Raylib_cs;

// The start-up baseline: the least a Raylib-cs program does to show a first frame at the game's window size (the
// same window setup as the game's host, a cleared frame and a line of text), then says so on its output and ends.
Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
Raylib.InitWindow(1280, 720, "First frame");
if (!Raylib.IsWindowReady())
{
    Console.Error.WriteLine("first frame: the window could not be opened");
    return 1;
}
Raylib.BeginDrawing();
Raylib.ClearBackground(Color.DarkBlue);
Raylib.DrawText("first frame", 40, 40, 32, Color.RayWhite);
Raylib.EndDrawing();
Console.WriteLine("first frame drawn");
Raylib.CloseWindow();
return 0;
