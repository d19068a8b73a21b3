using Brellow.Tests.Running;
using Quendry.Engine.Raylib;

namespace Brellow.Tests.Window;

[Parallel]
public class MipmapChoiceTests
{
    public static TheoryData<float, float, float, float, bool> Draws => new()
    {
        // drawn width, height in window pixels; texture source width, height → wants mipmaps
        { 64, 64, 128, 128, false },
        { 63, 63, 128, 128, true },
        { 540, 960, 1080, 1920, false },
        { 270, 480, 1080, 1920, true },
        // Squeezed in one direction only: that direction decides.
        { 128, 40, 128, 128, true },
        // Enlarged, or mirrored (negative sizes) at full size.
        { 300, 300, 128, 128, false },
        { -128, 128, 128, -128, false },
        { 10, 10, 0, 0, false },
    };

    [Theory]
    [MemberData(nameof(Draws))]
    public void ATextureGetsMipmapsOnlyWhenDrawnBelowHalfItsSize(float w, float h, float sw, float sh, bool wants)
    {
        Assert.Equal(wants, RaylibGraphics.WantsMipmaps(w, h, sw, sh));
    }
}
