using Quendry.Engine;

namespace Quendry.Core;

/// <summary>The back-reference on every pooled instance, so whoever is done with it need not know where it came from.</summary>
public sealed class PooledObject : Component
{
    public ObjectPool? pool;
}
