using System.Diagnostics;
using System.Globalization;
using Raylib_cs;

// The floor a start of the app is measured against: a bare window's first frame, in milliseconds
// since the process started, written as --frame-stats writes its "ready" line. With --like-app the
// window asks for what the app's asks for (multisampling, vsync), which costs its own time.
using var self = Process.GetCurrentProcess();
var since = Math.Max(0, (DateTime.Now - self.StartTime).TotalMilliseconds);
var clock = Stopwatch.StartNew();
var flags = ConfigFlags.ResizableWindow;
if (args.Contains("--like-app")) flags |= ConfigFlags.AlwaysRunWindow | ConfigFlags.Msaa4xHint | ConfigFlags.VSyncHint;
Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
Raylib.SetConfigFlags(flags);
Raylib.InitWindow(540, 960, "floor");
Raylib.BeginDrawing();
Raylib.ClearBackground(new Color(247, 243, 236, 255));
Raylib.EndDrawing();
Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{{\"ready\": {since + clock.Elapsed.TotalMilliseconds:0.###}}}"));
Raylib.CloseWindow();
