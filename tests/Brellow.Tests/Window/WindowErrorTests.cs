/*
 * Gives sample log lines to the two RaylibLog readers and compares what they extract: for a window
 * error the player's reason and whether it is fatal, for an audio line the mixing rate. Both are
 * tables of plain strings, so no window or audio device is needed.
 */
using Quendry.Engine.Raylib;

namespace Brellow.Tests.Window;

/// <summary>Raylib's own lines: the window library's errors turned into the reason the player reads, and the audio device's rate.</summary>
public sealed class WindowErrorTests
{
    /// <summary>
    /// Each row holds the line, the expected reason and whether it is fatal. The offered version is
    /// named only where the driver's text states one, as with 2.1; the last two rows pass the
    /// description on without the OpenGL 3.3 sentence.
    /// </summary>
    public static TheoryData<string, string, bool> Lines => new()
    {
        { "GLFW: Error: 65543 Description: GLX: Failed to create context: GLXBadFBConfig",
            "OpenGL 3.3 is needed (the driver said: GLX: Failed to create context: GLXBadFBConfig)", true },
        { "GLFW: Error: 65543 Description: Requested OpenGL version 3.3, got version 2.1",
            "OpenGL 3.3 is needed; the driver offers OpenGL 2.1 (the driver said: Requested OpenGL version 3.3, got version 2.1)", true },
        { "GLFW: Error: 65542 Description: GLX: No GLXFBConfigs returned", "OpenGL 3.3 is needed (the driver said: GLX: No GLXFBConfigs returned)", true },
        { "GLFW: Error: 65545 Description: GLX: Failed to find a suitable GLXFBConfig", "GLX: Failed to find a suitable GLXFBConfig", true },
        { "GLFW: Error: 65544 Description: X11: The DISPLAY environment variable is missing", "X11: The DISPLAY environment variable is missing", false },
    };

    [Theory]
    [MemberData(nameof(Lines))]
    public void AWindowErrorSaysWhatTheGameNeeds(string line, string reason, bool fatal)
    {
        Assert.True(RaylibLog.TryReadWindowError(line, out var read, out var isFatal));

        Assert.Equal(reason, read);
        Assert.Equal(fatal, isFatal);
    }

    /// <summary>
    /// Null is expected both when the number before the arrow is missing, even with one after it,
    /// and when the line is about something else.
    /// </summary>
    public static TheoryData<string, int?> DeviceLines => new()
    {
        { "    > Sample rate:   48000 -> 48000", 48000 },
        // The mixing rate comes first; the hardware's own is the one after the arrow.
        { "    > Sample rate:   44100 -> 96000", 44100 },
        { "    > Sample rate:   -> 48000", null },
        { "    > Periods size:  1440", null },
    };

    [Theory]
    [MemberData(nameof(DeviceLines))]
    public void TheAudioDevicesMixingRateIsReadFromItsOpeningLine(string line, int? rate) =>
        Assert.Equal(rate, RaylibLog.ReadSampleRate(line));
}
