using Brellow.ArtGen.Imaging;

namespace Brellow.ArtGen.Sprites;

/// <summary>One generated image and its path under the resources folder, without extension.</summary>
public sealed record SpriteFile(string Path, Canvas Image);
