namespace Brellow.ArtGen.Imaging;

/// <summary>Signed distance in pixels from a point to a shape's edge: negative inside.</summary>
public delegate float Sdf(float x, float y);

/// <summary>Colour of a paint at a point.</summary>
public delegate Rgba Paint(float x, float y);
