using Raylib_cs;

namespace Quendry.Engine.Raylib;

/// <summary>The GPU texture behind an engine <see cref="Texture"/>.</summary>
internal sealed class TextureHandle(Texture2D texture)
{
    public Texture2D Texture = texture;

    /// <summary>Set once the texture has its smaller levels (made the first time it is drawn below half size).</summary>
    public bool Mipmapped;
}
