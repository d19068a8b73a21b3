using Quendry.Engine;
using Quendry.Engine.Raylib;

namespace Brellow.Tests.Window;

/// <summary>Which waiting picture a spare frame reads: small ones in turn, a large one only while it is near the view.</summary>
public sealed class ReadAheadTests
{
    // Each picture: its name, whether it is large, near the view this frame, already read. "-" picks none.
    public static TheoryData<string, string, string[]> Cases => new()
    {
        { "small ones in turn, oldest first", "a", ["a small", "b small"] },
        { "a far large one waits for a small one behind it", "b", ["a large", "b small"] },
        { "a near large one is read", "a", ["a large near", "b small"] },
        { "only far large ones: nothing", "-", ["a large", "b large"] },
        { "already read ones are passed over", "b", ["a small read", "b large near"] },
        { "a near mark behind the pick is taken all the same", "a", ["a small", "b large near"] },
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
            waiting.Add(new RaylibGraphics.Waiting(handle, texture, words.Contains("large")));
        }

        var pick = RaylibGraphics.NextWaiting(waiting);

        Assert.True(expected == (pick < 0 ? "-" : waiting[pick].Texture.Name), why);
        Assert.DoesNotContain(waiting, w => w.Handle.Uploaded);
        // A mark lasts one frame: the next frame starts with none.
        Assert.DoesNotContain(waiting, w => w.Texture.NearView);
    }

    [Theory]
    [InlineData(1080, 1920, true)]
    [InlineData(512, 1024, true)]
    [InlineData(512, 512, false)]
    public void OnlyLargePicturesWaitToBeNear(int width, int height, bool onlyNear) =>
        Assert.Equal(onlyNear, RaylibGraphics.ReadsAheadOnlyNear(width, height));

    // Frames in a row a large picture was idle, then whether it was wanted on the next frame → freed then.
    public static TheoryData<string, int, bool, bool> Idle => new()
    {
        { "one frame short of the limit, idle again: freed", RaylibGraphics.FreeAfterIdleFrames - 1, false, true },
        { "two frames short, idle again: kept", RaylibGraphics.FreeAfterIdleFrames - 2, false, false },
        { "at the limit but drawn or near: kept", RaylibGraphics.FreeAfterIdleFrames - 1, true, false },
    };

    [Theory]
    [MemberData(nameof(Idle))]
    public void ALargePictureIsFreedOnlyAfterItsIdleSpell(string why, int idleBefore, bool wanted, bool freed)
    {
        var idle = 0;
        for (var i = 0; i < idleBefore; i++) Assert.False(RaylibGraphics.IdleLongEnough(ref idle, false), why);
        Assert.True(freed == RaylibGraphics.IdleLongEnough(ref idle, wanted), why);
        // Wanted once, the count starts over.
        RaylibGraphics.IdleLongEnough(ref idle, true);
        Assert.Equal(0, idle);
    }
}
