using Raylib_cs;

// Opens a window the size of the client's, clears and presents one frame, says so, and closes.
Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
Raylib.InitWindow(540, 960, "Kelrim");
if (!Raylib.IsWindowReady()) return 1;
Raylib.BeginDrawing();
Raylib.ClearBackground(Color.DarkGreen);
Raylib.EndDrawing();
Console.WriteLine("First frame");
Raylib.CloseWindow();
return 0;
