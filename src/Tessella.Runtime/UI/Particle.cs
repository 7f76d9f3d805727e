using System.Numerics;
using Tessella.Runtime.Core;

namespace Tessella.Runtime.UI;

/// <summary>One live particle of a <see cref="ParticleEmitter"/>, in the emitter's local space.</summary>
public struct Particle
{
    public Vector2 Position;

    public Vector2 Velocity;

    /// <summary>Seconds since it was emitted.</summary>
    public float Age;

    /// <summary>Seconds it lives in all.</summary>
    public float Lifetime;

    /// <summary>The emitter's start colour when it was emitted.</summary>
    public Color StartColor;

    /// <summary>How far through its life it is, 0 to 1.</summary>
    public readonly float Life => Lifetime > 0f ? MathF.Min(1f, Age / Lifetime) : 1f;
}
