/*
 * Selects how Image.Populate draws; Sliced without a sprite border becomes a plain quad.
 */
namespace Quendry.Engine;

public enum ImageType { Simple, Sliced, Filled }
