using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using System.Text;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Brellow.BareWindow;

/// <summary>
/// A game written straight on Raylib, for the window benchmark to measure the engine against: it opens a window,
/// makes the textures and faces of one captured frame of the game and draws that frame over and over, with no
/// audio device and nothing else. It answers the benchmark on its standard streams:
/// "frames N" draws N frames and answers "ok" and each frame's milliseconds; "shot FILE" saves the window's
/// picture; "quit" (or the end of the input) closes it.
/// </summary>
public static class Program
{
    private const string Magic = "brellow bare replay 1";

    public static int Main(string[] args)
    {
        if (args.Length == 2 && args[0] == "--show") return Show(args[1]);
        if (args.Length != 1)
        {
            Console.Error.WriteLine("usage: brellow-bare REPLAY | --show PICTURE");
            return 2;
        }
        // Raylib writes its log to standard output, which is the benchmark's line to this program.
        SetTraceLogLevel(TraceLogLevel.None);
        using var reader = new BinaryReader(File.OpenRead(args[0]));
        if (reader.ReadString() != Magic)
        {
            Console.Error.WriteLine($"{args[0]} is not a replay of this version");
            return 2;
        }
        var width = reader.ReadInt32();
        var height = reader.ReadInt32();
        SetConfigFlags(ConfigFlags.ResizableWindow);
        InitWindow(width, height, "Brellow (bare)");
        if (!IsWindowReady()) return 1;
        SetTargetFPS(0);
        try
        {
            var frame = Frame.Read(reader);
            Serve(frame);
            frame.Unload();
        }
        finally
        {
            CloseWindow();
        }
        return 0;
    }

    /// <summary>
    /// The floor of a window's start: open it, load one picture, show it once, and print the milliseconds from the
    /// process's start to that first frame.
    /// </summary>
    private static int Show(string picture)
    {
        SetTraceLogLevel(TraceLogLevel.None);
        InitWindow(540, 960, "Brellow (bare)");
        if (!IsWindowReady()) return 1;
        var texture = LoadTexture(picture);
        SetTextureFilter(texture, TextureFilter.Bilinear);
        BeginDrawing();
        ClearBackground(Color.Black);
        DrawTexturePro(texture, new Rectangle(0, 0, texture.Width, texture.Height), new Rectangle(0, 0, GetScreenWidth(), GetScreenHeight()), Vector2.Zero, 0, Color.White);
        EndDrawing();
        using var self = Process.GetCurrentProcess();
        var ms = (TimeProvider.System.GetUtcNow() - self.StartTime.ToUniversalTime()).TotalMilliseconds;
        Console.Out.WriteLine($"{{\"firstFrameMs\":{ms.ToString("0.###", CultureInfo.InvariantCulture)}}}");
        UnloadTexture(texture);
        CloseWindow();
        return 0;
    }

    private static void Serve(Frame frame)
    {
        Console.Out.WriteLine("ready");
        Console.Out.Flush();
        while (Console.In.ReadLine() is { } line)
        {
            var parts = line.Split(' ', 2);
            switch (parts[0])
            {
                case "frames":
                    var n = int.Parse(parts[1], CultureInfo.InvariantCulture);
                    var times = new StringBuilder("ok");
                    for (var i = 0; i < n; i++)
                    {
                        var start = Stopwatch.GetTimestamp();
                        BeginDrawing();
                        frame.Draw();
                        EndDrawing();
                        times.Append(' ').Append(Stopwatch.GetElapsedTime(start).TotalMilliseconds.ToString("0.####", CultureInfo.InvariantCulture));
                    }
                    Console.Out.WriteLine(times.ToString());
                    break;
                case "shot":
                    BeginDrawing();
                    frame.Draw();
                    var image = LoadImageFromScreen();
                    ExportImage(image, parts[1]);
                    UnloadImage(image);
                    EndDrawing();
                    Console.Out.WriteLine("ok");
                    break;
                case "quit":
                    return;
                default:
                    Console.Out.WriteLine($"unknown command '{parts[0]}'");
                    break;
            }
            Console.Out.Flush();
        }
    }
}
