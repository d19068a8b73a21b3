using System.Globalization;
using Quendry.Engine;
using Quendry.Game.Replays;
using Quendry.Game.Texts;
using static Raylib_cs.Raylib;
using Key = Raylib_cs.KeyboardKey;

namespace Brellow;

/// <summary>
/// Steps a replay's recorded frames at the pace of the window: at 1× one recorded second a real second, faster
/// at 2×–4×. Space pauses, → plays up to the next step and pauses there, 1–4 set the speed, Escape leaves.
/// After the recorded end the game runs on at real time, so its end popup shows.
/// </summary>
public sealed class ReplayPlayback(AttemptReplayer replayer, Attempt attempt, int speed, Label? status)
{
    // A slow window must not make one frame of it run a long stretch of the replay at once.
    private const int MostFramesPerStep = 16;

    private readonly float[] frames = ReplayFrames.All(attempt);
    private int index = -1;
    private double owed;
    private int speed = Math.Clamp(speed, 1, 4);
    private bool paused;

    /// <summary>True once every recorded frame ran.</summary>
    public bool Finished => index >= frames.Length;

    public void Step(GameHost host, float realDt)
    {
        ReadKeys(host);
        if (index < 0)
        {
            host.Step(ReplayVerifier.FirstFrame);
            index = 0;
            ShowStatus();
            return;
        }
        if (Finished)
        {
            if (!paused) host.Step(realDt * speed);
            return;
        }
        if (paused) return;
        owed += realDt * speed;
        for (var n = 0; n < MostFramesPerStep && index < frames.Length && owed >= frames[index]; n++)
        {
            owed -= frames[index];
            host.Step(frames[index++]);
        }
        // The difference itself is the verifier's, in English as replay verify prints it.
        if (replayer.Difference != null && status != null) status.Text = status.Host.Strings().Text("replay.mismatch", new TextArg("difference", replayer.Difference));
    }

    private void ReadKeys(GameHost host)
    {
        if (IsKeyPressed(Key.Escape)) host.Quit();
        if (IsKeyPressed(Key.Space)) paused = !paused;
        for (var k = 1; k <= 4; k++)
            if (IsKeyPressed(Key.One + (k - 1)) || IsKeyPressed(Key.Kp1 + (k - 1))) speed = k;
        if (IsKeyPressed(Key.Right) && index >= 0) StepToNextPress(host);
        if (IsKeyPressed(Key.Space) || IsKeyPressed(Key.Right) || IsKeyPressed(Key.One) || IsKeyPressed(Key.Two) || IsKeyPressed(Key.Three) || IsKeyPressed(Key.Four))
            ShowStatus();
    }

    // Runs the frames up to and with the next recorded step, then holds there.
    private void StepToNextPress(GameHost host)
    {
        var played = replayer.Played;
        while (index < frames.Length && replayer.Played == played) host.Step(frames[index++]);
        owed = 0;
        paused = true;
    }

    private void ShowStatus()
    {
        if (status == null) return;
        var texts = status.Host.Strings();
        var name = attempt.Id > 0 ? texts.Text("replay.numbered", new TextArg("id", attempt.Id)) : texts.Text("replay.name");
        var state = paused ? texts.Text("replay.paused") : texts.Text("replay.speed", new TextArg("speed", speed));
        status.Text = texts.Text("replay.status", new TextArg("name", name), new TextArg("state", state));
    }
}
