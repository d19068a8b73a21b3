namespace Quendry.Game.Common.Json;

/// <summary>How the mapper reads a value of a given field type.</summary>
internal enum JsonSlotKind { Unsupported, Int32, Int64, Real, Bool, String, Enum, List, Map, Record }
