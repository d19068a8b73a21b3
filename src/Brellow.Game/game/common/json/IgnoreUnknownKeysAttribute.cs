namespace Quendry.Game.Common.Json;

/// <summary>On an enumeration-keyed map: a key that names no member is left out instead of failing the load.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class IgnoreUnknownKeysAttribute : Attribute
{
}
