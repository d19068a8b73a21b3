using Quendry.Engine;

namespace Quendry.Game.Common.Pieces;

/// <summary>On every destruction-particle object: the burst played where a piece or an ice object broke.</summary>
public sealed class TileParticles : Component
{
    public ParticleBurst? fragmentParticles;
}
