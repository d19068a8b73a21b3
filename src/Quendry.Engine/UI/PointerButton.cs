namespace Quendry.Engine;

/// <summary>Which button pressed; a touch counts as <see cref="Primary"/>.</summary>
public enum PointerButton { Primary, Secondary }
