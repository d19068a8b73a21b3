namespace Brellow.Tests.Running;

/// <summary>
/// Lets a test class run beside the others. Only for classes that start no game host and touch none of the game's
/// static singletons, the console or the environment (or do so only inside <see cref="HostGate.Hold"/>); every
/// class without it runs one at a time with the other hosts.
/// </summary>
[AttributeUsage(AttributeTargets.Class, Inherited = false)]
public sealed class ParallelAttribute : Attribute;
