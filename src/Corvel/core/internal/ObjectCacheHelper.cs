using Tessella.Runtime.Core;

namespace Corvel.Internal;

/// <summary>Marks a pooled instance with the cache it belongs to.</summary>
public sealed class ObjectCacheHelper : Behaviour
{
    internal ObjectCache? m_cache;
}
