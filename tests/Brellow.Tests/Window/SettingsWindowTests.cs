/*
 * Plays one path through the real game. A headless rig first yields the button positions; the game
 * then starts on an X display with a temporary data directory, and xdotool presses those
 * positions. Each wait takes the settled picture of the step before as its starting point, so the
 * presses and waits must keep their order. The sound setting is read from the SQLite store while
 * the game runs, and again after it has exited.
 */
using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Brellow.Tests.FrontEnd;
using Brellow.Tests.Running;
using Microsoft.Data.Sqlite;
using Quendry.Engine;

namespace Brellow.Tests.Window;

/// <summary>
/// The real game in a window, pressed through the X server as a player would: the settings from the title, sound
/// switched off and saved, then the back key and "Quit".
/// </summary>
[Parallel]
public class SettingsWindowTests
{
    private const int VirtualWidth = 1080, VirtualHeight = 1920;

    [SkippableFact]
    public void SoundSwitchedOffInTheSettingsAndSavedIsInTheStoreAfterTheQuitConfirmationExitsCleanly()
    {
        // Declared first and so disposed last: the display is held until the game has ended and
        // the work directory is gone.
        using var display = TestDisplay.Open();
        Skip.If(display.Name == null, display.Reason);
        var xdotool = TestDisplay.FindOnPath("xdotool");
        Skip.If(xdotool == null, "xdotool is not installed, so nothing can press the window's buttons");

        var import = TestDisplay.FindOnPath("import");
        Skip.If(import == null, "ImageMagick's import is not installed, so nothing can see what the window shows");

        var spots = ButtonSpots();
        var work = Directory.CreateTempSubdirectory("brellow-settings-window-");
        try
        {
            var data = Path.Combine(work.FullName, "data");
            var db = DataDirectory.PreferencesPath(data);
            // Has to come before the start of the game: with moving clouds on the title the
            // picture would not settle and the waits would time out.
            WindowPicture.StillScreens(data);
            using var game = StartGame(display.Name!, "--data-dir", data);
            var log = new List<string>();
            var titleUp = new ManualResetEventSlim();
            game.ErrorDataReceived += (_, e) =>
            {
                // A null line marks the end of the stream.
                if (e.Data == null) return;
                // The handler runs on another thread than the test, so the list is shared under a
                // lock.
                lock (log) log.Add(e.Data);
                // The title scene writes this line on its first frame in a fresh run.
                if (e.Data.Contains("cross-promotion")) titleUp.Set();
            };
            // Started once the handler is attached, so no line is missed. Both pipes are drained,
            // else a full one would block the game.
            game.BeginErrorReadLine();
            game.BeginOutputReadLine();
            string Log()
            {
                lock (log) return "\n" + string.Join('\n', log);
            }
            try
            {
                Assert.True(titleUp.Wait(WindowPicture.Patience), "the title scene never started" + Log());
                var x = new XDo(xdotool!, display.Name!, game.Id);
                // Reading WindowId also looks the window up and gives it the focus, which the
                // Escape key further down depends on.
                var picture = new WindowPicture(import!, display.Name!, x.WindowId);

                var shown = picture.WaitForTitle();
                x.Click(spots["SettingsButton"]);
                shown = picture.WaitForChange(shown, "the settings opening");
                x.Click(spots["SoundSliderOff"]);
                shown = picture.WaitForChange(shown, "the sound slider");
                // Moving the slider alone stores nothing. A missing row would read as 0, so this
                // also shows that a 1 was there before the save.
                Assert.Equal(1, StoredSound(db));
                x.Click(spots["SaveButton"]);
                // Written at once by the save, before the popup has closed.
                Assert.True(Poll(() => StoredSound(db) == 0), "the save did not store the sound switched off" + Log());
                shown = picture.WaitForChange(shown, "the settings closing");
                x.Key("Escape");
                picture.WaitForChange(shown, "the quit confirmation opening");
                x.Click(spots["YesButton"]);

                Assert.True(game.WaitForExit(WindowPicture.Patience), "the game did not quit" + Log());
                // The wait with a deadline can return before the last error lines have arrived;
                // this one also waits for the end of the redirected streams, so the log is
                // complete when it is searched.
                game.WaitForExit();
            }
            finally
            {
                if (!game.HasExited) game.Kill(true);
            }

            Assert.Equal(0, game.ExitCode);
            lock (log) Assert.DoesNotContain(log, l => l.StartsWith("[error]"));
            // A store closed by its owner leaves no write-ahead log behind.
            Assert.False(File.Exists(db + "-wal"), "the store was not closed");
            using var store = new SqlitePreferences(db, new MemoryLog());
            // The fallback of -1 tells a missing key from a stored 0. The music setting is checked
            // to show that the save switched off the sound only.
            Assert.Equal(0, store.GetInt("sound_enabled", -1));
            Assert.Equal(1, store.GetInt("music_enabled", -1));
        }
        finally
        {
            work.Delete(true);
        }
    }

    /// <summary>The sound setting as the running game's store holds it, read beside it without a write.</summary>
    private static int StoredSound(string db)
    {
        // Read-only mode creates no file when the store is missing, and without pooling the
        // connection is really closed on dispose instead of keeping the file open beside the game.
        var read = new SqliteConnectionStringBuilder { DataSource = db, Mode = SqliteOpenMode.ReadOnly, Pooling = false }.ToString();
        using var connection = new SqliteConnection(read);
        connection.Open();
        using var command = connection.CreateCommand();
        command.CommandText = "SELECT value FROM prefs WHERE key = 'sound_enabled'";
        // ExecuteScalar gives null when there is no such row, and Convert turns that into 0.
        return Convert.ToInt32(command.ExecuteScalar(), CultureInfo.InvariantCulture);
    }

    private static bool Poll(Func<bool> done)
    {
        // The condition is tested before the clock, so one that already holds returns at once, and
        // it gets a last try after the final sleep.
        var clock = Stopwatch.StartNew();
        while (!done())
        {
            if (clock.Elapsed > WindowPicture.Patience) return false;
            Thread.Sleep(100);
        }
        return true;
    }

    /// <summary>Where the buttons are on the 1080 × 1920 screen (y up), read from the same templates in a headless game.</summary>
    private static Dictionary<string, Vector2> ButtonSpots()
    {
        using var turn = HostGate.Hold();
        using var rig = new FrontEndRig();
        var spots = new Dictionary<string, Vector2> { ["SettingsButton"] = rig.Find("SettingsButton").Rect().WorldRect.Center };
        rig.Click("SettingsButton");
        var slider = rig.Find("SoundSlider").Rect().WorldRect;
        // A tenth of the way in from the left end: a slider at X 400 with a width of 300 is
        // pressed at 430, at half its height.
        spots["SoundSliderOff"] = new Vector2(slider.X + slider.Width * 0.1f, slider.Center.Y);
        spots["SaveButton"] = rig.Find("SaveButton").Rect().WorldRect.Center;
        // The settings must be closed before Escape is pressed, so that the key brings up the quit
        // confirmation, the popup that holds YesButton. The run after it gives that popup time to
        // open.
        rig.Click("SaveButton", 1f);
        rig.PressKey(Key.Escape);
        rig.Run(1f);
        spots["YesButton"] = rig.Find("YesButton").Rect().WorldRect.Center;
        return spots;
    }

    private static Process StartGame(string display, params string[] args)
    {
        var info = GameLaunch.StartInfo(display, args);
        var p = new Process { StartInfo = info };
        // Output is read only to be dropped. Reading starts when the caller calls the Begin
        // methods, after adding its own error handler.
        p.OutputDataReceived += (_, _) => { };
        p.Start();
        return p;
    }

    /// <summary>Presses and keys sent to the game's window through xdotool, held long enough for a frame to see them.</summary>
    private sealed class XDo(string xdotool, string display, int pid)
    {
        /// <summary>
        /// Position and size are kept from the first lookup, so the window must not move or change
        /// size afterwards.
        /// </summary>
        private (string Id, int X, int Y, int W, int H)? window;

        /// <summary>The game's window, found (and given the focus) on first use.</summary>
        public string WindowId => (window ??= FindWindow()).Id;

        public void Click(Vector2 virtualPoint)
        {
            // For a 1280 × 1024 window at the origin the scale is min(1.185, 0.533) = 0.533, the
            // picture 576 wide and each side bar 352. The virtual point (540, 960) then lands on
            // 352 + 288 = 640 and 1024 - 512 = 512, the middle of the window.
            var (_, wx, wy, ww, wh) = window ??= FindWindow();
            // The screen is scaled to fit the window, centred between bars; its y runs up, the window's down.
            var scale = Math.Min(ww / (float)VirtualWidth, wh / (float)VirtualHeight);
            var sx = wx + (ww - VirtualWidth * scale) / 2 + virtualPoint.X * scale;
            var sy = wy + (wh - VirtualHeight * scale) / 2 + (VirtualHeight - virtualPoint.Y) * scale;
            Run("mousemove", ((int)sx).ToString(CultureInfo.InvariantCulture), ((int)sy).ToString(CultureInfo.InvariantCulture));
            Thread.Sleep(200);
            Run("mousedown", "1");
            Thread.Sleep(100);
            Run("mouseup", "1");
        }

        public void Key(string key)
        {
            Run("keydown", key);
            Thread.Sleep(100);
            Run("keyup", key);
        }

        private (string, int, int, int, int) FindWindow()
        {
            // Up to 100 tries with 100 ms between them, as the window may appear later than the
            // process. When several windows match, the last one listed is taken.
            var id = "";
            for (var tries = 0; tries < 100 && id.Length == 0; tries++)
            {
                id = Run("search", "--pid", pid.ToString(CultureInfo.InvariantCulture)).Split('\n', StringSplitOptions.RemoveEmptyEntries).LastOrDefault() ?? "";
                if (id.Length == 0) Thread.Sleep(100);
            }
            Assert.True(id.Length > 0, "the game's window was not found");
            Run("windowfocus", id);
            var shell = Run("getwindowgeometry", "--shell", id);
            // The shell form prints lines such as WIDTH=540; a missing name makes First throw.
            int Value(string name) => int.Parse(shell.Split('\n').First(l => l.StartsWith(name + "=")).Split('=')[1], CultureInfo.InvariantCulture);
            return (id, Value("X"), Value("Y"), Value("WIDTH"), Value("HEIGHT"));
        }

        private string Run(params string[] args)
        {
            // The exit code is not turned into an error: a search without a match gives empty
            // text, which FindWindow takes as a reason to try again.
            var info = new ProcessStartInfo(xdotool) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
            foreach (var a in args) info.ArgumentList.Add(a);
            info.Environment["DISPLAY"] = display;
            using var p = Process.Start(info)!;
            var output = p.StandardOutput.ReadToEnd();
            p.WaitForExit();
            return output;
        }
    }
}
