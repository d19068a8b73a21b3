using System.Numerics;

namespace Quendry.Engine;

/// <summary>One quad of a burst, in world units and seconds.</summary>
internal struct Particle
{
    public Vector2 Position;
    public Vector2 Velocity;
    public float Rotation;
    public float Spin;
    public float Age;
    public float Lifetime;

    public readonly bool Alive => Age < Lifetime;
}
