using System.Numerics;
using Tessella.Runtime.Core;

namespace Corvel.UI;

/// <summary>Keeps its object upright however its parents rotate: after every frame's updates its world rotation is reset.</summary>
public sealed class RotateLock : Behaviour
{
    private Transform? m_transform;

    protected override void Awake() => m_transform = transform;

    protected override void LateUpdate() => m_transform!.rotation = Quaternion.Identity;
}
