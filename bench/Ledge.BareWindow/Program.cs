using Raylib_cs;

// The yardstick for the game's start: a bare raylib window of the same size that clears and shows one frame.
// It prints the same line the game logs at its first frame, so the start benchmark times both alike.
Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint);
Raylib.InitWindow(1280, 720, "bare window");
Raylib.BeginDrawing();
Raylib.ClearBackground(Color.SkyBlue);
Raylib.EndDrawing();
Console.WriteLine("First frame shown");
Console.Out.Flush();
Raylib.CloseWindow();
