/*
 * Feeds three made-up pictures to the resident listing and checks its line order, the state word
 * that opens a line and the totals at the end.
 */
using Quendry.Engine.Raylib;

namespace Brellow.Tests.Window;

/// <summary>The listing of what is held against what the frame draws.</summary>
public sealed class ResidentPictureTests
{
    private const long MiB = 1024 * 1024;

    [Fact]
    public void TheListingPutsTheLargestFirstAndSplitsTheTotalIntoDrawnAndIdle()
    {
        var lines = ResidentPicture.Listing(
        [
            new("Small", 96, 96, 1, MiB / 4, Drawn: true),
            new("Slice", 675, 1200, 1, 3 * MiB, Drawn: false),
            new("Atlas", 1024, 512, 1, MiB, Drawn: true),
        ]).ToList();

        // The name is the last word of a line, so the names here contain no spaces.
        Assert.Equal(["Slice", "Atlas", "Small"], lines.Take(3).Select(l => l.Split(' ', StringSplitOptions.RemoveEmptyEntries)[^1]));
        Assert.StartsWith("idle", lines[0]);
        Assert.StartsWith("drawn", lines[1]);
        Assert.Equal("3 pictures resident: 4.25 MiB, drawn 1.25 MiB, idle 3.00 MiB", lines[^1]);
    }
}
