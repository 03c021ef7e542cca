using Raylib_cs;

// The yardstick for the game's start: a bare raylib window of the same size that clears and shows one frame.
// It prints the same line the game logs at its first frame, so the start benchmark times both alike.
// Given a number of frames it goes on clearing and showing that many, the yardstick of the game's memory.
int frames = args.Length > 0 && int.TryParse(args[0], out var n) && n > 0 ? n : 1;
Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint);
Raylib.InitWindow(1280, 720, "bare window");
for (int frame = 1; frame <= frames && !Raylib.WindowShouldClose(); frame++)
{
    Raylib.BeginDrawing();
    Raylib.ClearBackground(Color.SkyBlue);
    Raylib.EndDrawing();
    if (frame == 1)
    {
        Console.WriteLine("First frame shown");
        Console.Out.Flush();
    }
}
Raylib.CloseWindow();
