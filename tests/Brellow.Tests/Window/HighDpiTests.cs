using System.Diagnostics;
using System.Numerics;
using Quendry.Engine;
using Quendry.Engine.Raylib;

namespace Brellow.Tests.Window;

/// <summary>
/// On a scaled desktop the window library gives the window's size and the pointer in window units and draws into a
/// framebuffer of the monitor's pixels: what is drawn, what a screenshot holds and where a press lands must agree.
/// </summary>
public class HighDpiTests : IDisposable
{
    private static readonly ScreenSize Screen = new(1080, 1920);
    private readonly GameHost host = new();

    public void Dispose() => host.Dispose();

    public static TheoryData<int, int, float, float, float, float, float> Presses => new()
    {
        // window units (w × h), content scale, a press in window units (x, y), where it lands on the virtual screen (x, y from the top)
        { 540, 960, 1f, 270, 480, 540, 960 },
        { 540, 960, 2f, 270, 480, 540, 960 },
        { 540, 960, 2f, 54, 96, 108, 192 },
        { 540, 960, 1.5f, 54, 96, 108, 192 },
        // wider than the screen: bars beside it, at any scale
        { 1000, 960, 2f, 500, 480, 540, 960 },
        { 1000, 960, 2f, 284, 96, 108, 192 },
    };

    [Theory]
    [MemberData(nameof(Presses))]
    public void APressLandsOnWhatTheFramebufferShowsUnderIt(int width, int height, float scale, float x, float y, float virtualX, float virtualFromTop)
    {
        var pixels = new WindowPixels(width, height, (int)MathF.Round(width * scale), (int)MathF.Round(height * scale));
        var box = pixels.Fit(Screen);
        var press = pixels.ToFramebuffer(new Vector2(x, y));

        new PointerMapper().Feed(host.Input, in box, press, pressed: true, released: false, wheel: 0);
        host.Step(1 / 60f);

        // The engine reads y from the bottom.
        Assert.True(host.Input.PointerDownThisFrame);
        Assert.Equal(new Vector2(virtualX, Screen.Height - virtualFromTop), host.Input.PointerPosition);
        // The screenshot, read at the framebuffer's pixels, shows that virtual point at the pressed pixel.
        var shown = box.ToWindow(new Vector2(virtualX, virtualFromTop));
        Assert.Equal(press.X, shown.X, 3);
        Assert.Equal(press.Y, shown.Y, 3);
        // And the picture covers the framebuffer's pixels, not the window units: drawn sharp at the monitor's scale.
        Assert.Equal(Math.Min(pixels.FramebufferWidth / (float)Screen.Width, pixels.FramebufferHeight / (float)Screen.Height), box.Scale, 4);
    }

    [SkippableFact]
    public void AtXftDpi192TheWindowIsDrawnAtDoubleThePixelsAndAPressOnPlayStillOpensTheMap()
    {
        Skip.If(!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")), "this would change the session display's DPI; it runs on a server of its own");
        using var display = TestDisplay.Open();
        Skip.If(display.Name == null, display.Reason);
        var xrdb = TestDisplay.FindOnPath("xrdb");
        var xdotool = TestDisplay.FindOnPath("xdotool");
        Skip.If(xrdb == null || xdotool == null, "xrdb (x11-xserver-utils) or xdotool is not installed");
        var import = TestDisplay.FindOnPath("import");
        Skip.If(import == null, "ImageMagick's import is not installed, so nothing can see what the window shows");

        using var held = display.Hold();
        var work = Directory.CreateTempSubdirectory("brellow-dpi-");
        try
        {
            // The content scale the window library reads from the X server's resources: 192 / 96.
            var set = new ProcessStartInfo(xrdb!, ["-merge"]) { RedirectStandardInput = true, UseShellExecute = false };
            set.Environment["DISPLAY"] = display.Name;
            using (var p = Process.Start(set)!)
            {
                p.StandardInput.Write("Xft.dpi: 192\n");
                p.StandardInput.Close();
                p.WaitForExit();
            }

            var shot = Path.Combine(work.FullName, "shot.png");
            var data = Path.Combine(work.FullName, "data");
            WindowPicture.StillScreens(data);
            using var game = Process.Start(GameProcess.StartInfo(
                ["--window-size", "270x480", "--screenshot", shot, "--frames", "450", "--real-time", "--data-dir", data],
                new Dictionary<string, string?> { ["DISPLAY"] = display.Name }))!;
            var stderr = game.StandardError.ReadToEndAsync();
            _ = game.StandardOutput.ReadToEndAsync();
            var window = XdotoolRunner.Run(xdotool!, display.Name!, "search", "--sync", "--name", "^Brellow$").Split('\n')[0];
            new WindowPicture(import!, display.Name!, window).WaitForTitle();
            // 270 × 480 window units are 540 × 960 pixels; Play is at the middle, 63 % of the way down, in pixels.
            XdotoolRunner.Run(xdotool!, display.Name!, "mousemove", "--window", window, "270", "605");
            XdotoolRunner.Run(xdotool!, display.Name!, "mousedown", "1");
            Thread.Sleep(50);
            XdotoolRunner.Run(xdotool!, display.Name!, "mouseup", "1");

            Assert.True(game.WaitForExit(TimeSpan.FromSeconds(60)), "the game did not exit after its frames");
            Assert.True(game.ExitCode == 0, $"exit {game.ExitCode}\n{stderr.Result}");
            var png = PngFile.Read(shot);
            Assert.Equal((540, 960), (png.Width, png.Height));
            // The title screen is sky blue along its top; the level map that Play opens is grass and path there.
            var (r, g, b) = png[png.Width / 2, png.Height / 40];
            Assert.False(b > r + 60 && b > g, $"still on the title screen after the press (top pixel {r},{g},{b})");
        }
        finally
        {
            work.Delete(true);
        }
    }
}
