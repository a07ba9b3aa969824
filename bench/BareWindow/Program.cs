using Raylib_cs;

// Opens a window as the game does, draws one cleared frame, says so as the game does, and closes.
Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
Raylib.InitWindow(1280, 720, "bare window");
if (!Raylib.IsWindowReady()) return 1;
Raylib.BeginDrawing();
Raylib.ClearBackground(new Color(14, 19, 26, 255));
Raylib.EndDrawing();
Console.WriteLine("First frame drawn");
Raylib.CloseWindow();
return 0;
