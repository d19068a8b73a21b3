namespace Quendry.Engine;

/// <summary>
/// How a filled image is cut. Horizontal: origin 0 left, 1 right. Vertical: origin 0 bottom, 1 top.
/// Radial360: origin 0 bottom, 1 right, 2 top, 3 left, filling clockwise.
/// </summary>
public enum FillMethod : byte { Horizontal, Vertical, Radial360 }
