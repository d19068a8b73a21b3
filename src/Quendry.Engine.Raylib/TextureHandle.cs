using Raylib_cs;

namespace Quendry.Engine.Raylib;

/// <summary>The GPU texture behind an engine <see cref="Texture"/>.</summary>
internal sealed class TextureHandle(Texture2D texture)
{
    public Texture2D Texture = texture;
}
