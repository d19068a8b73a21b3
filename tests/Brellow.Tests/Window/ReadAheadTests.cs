using Quendry.Engine;
using Quendry.Engine.Raylib;

namespace Brellow.Tests.Window;

/// <summary>Which waiting picture a spare frame reads: one the interface found near the view, oldest first; else none.</summary>
public sealed class ReadAheadTests
{
    // Each picture: its name, whether it is near the view this frame, already read. "-" picks none.
    public static TheoryData<string, string, string[]> Cases => new()
    {
        { "near ones in turn, oldest first", "a", ["a near", "b near"] },
        { "a far one waits for a near one behind it", "b", ["a", "b near"] },
        { "none near: nothing, however many wait (a popup's pictures wait for it to open)", "-", ["a", "b"] },
        { "already read ones are passed over", "b", ["a near read", "b near"] },
        { "a near mark behind the pick is taken all the same", "a", ["a near", "b near"] },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void ASpareFrameReadsTheOldestSmallOrNearPicture(string why, string expected, string[] pictures)
    {
        var waiting = new List<RaylibGraphics.Waiting>();
        foreach (var p in pictures)
        {
            var words = p.Split(' ');
            var texture = new Texture(words[0], 1, 1, null) { NearView = words.Contains("near") };
            var handle = words.Contains("read") ? new TextureHandle(default(Raylib_cs.Texture2D)) : new TextureHandle(words[0] + ".png");
            waiting.Add(new RaylibGraphics.Waiting(handle, texture));
        }

        var pick = RaylibGraphics.NextWaiting(waiting);

        Assert.True(expected == (pick < 0 ? "-" : waiting[pick].Texture.Name), why);
        Assert.DoesNotContain(waiting, w => w.Handle.Uploaded);
        // A mark lasts one frame: the next frame starts with none.
        Assert.DoesNotContain(waiting, w => w.Texture.NearView);
    }

    // Frames in a row a picture was idle, then whether it was wanted on the next frame → freed then.
    public static TheoryData<string, int, bool, bool> Idle => new()
    {
        { "one frame short of the limit, idle again: freed", RaylibGraphics.FreeAfterIdleFrames - 1, false, true },
        { "two frames short, idle again: kept", RaylibGraphics.FreeAfterIdleFrames - 2, false, false },
        { "at the limit but drawn or near: kept", RaylibGraphics.FreeAfterIdleFrames - 1, true, false },
    };

    [Theory]
    [MemberData(nameof(Idle))]
    public void APictureIsFreedOnlyAfterItsIdleSpell(string why, int idleBefore, bool wanted, bool freed)
    {
        var idle = 0;
        for (var i = 0; i < idleBefore; i++) Assert.False(RaylibGraphics.IdleLongEnough(ref idle, false), why);
        Assert.True(freed == RaylibGraphics.IdleLongEnough(ref idle, wanted), why);
        // Wanted once, the count starts over.
        RaylibGraphics.IdleLongEnough(ref idle, true);
        Assert.Equal(0, idle);
    }

    [Fact]
    public void AFrameReadsEachOfItsUnreadPicturesOnceAndNothingAlreadyRead()
    {
        var list = new DrawList();
        var read = new Texture("read", 1, 1, new TextureHandle(default(Raylib_cs.Texture2D)));
        var a = new Texture("a", 1, 1, new TextureHandle("a.png"));
        var b = new Texture("b", 1, 1, new TextureHandle("b.png"));
        foreach (var t in new[] { a, read, null, b, a, b })
            list.AddQuad(t, default, default, System.Numerics.Vector2.One, 0, Color.White);
        list.AddText("text", null, 10, default, TextAnchor.MiddleCenter, Color.White);

        var unread = new List<TextureHandle>();
        Assert.Equal(2, RaylibGraphics.Unread(list, unread));
        Assert.Equal([a.Handle, b.Handle], unread.Cast<object>());
    }
}
