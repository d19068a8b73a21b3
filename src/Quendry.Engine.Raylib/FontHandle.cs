using RFont = Raylib_cs.Font;

namespace Quendry.Engine.Raylib;

/// <summary>The glyph atlas behind an engine <see cref="Font"/>, rasterised once at <see cref="BaseSize"/>.</summary>
internal sealed class FontHandle(RFont font)
{
    public RFont Font = font;
    public int BaseSize => Font.BaseSize;
}
