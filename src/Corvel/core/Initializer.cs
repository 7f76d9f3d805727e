using Tessella.Runtime.Core;

namespace Corvel.Generic;

/// <summary>Initialises a list of objects, in array order, when created.</summary>
public sealed class Initializer : Behaviour
{
    [SerializeField] private IInitializable[] m_initializableArray = [];

    protected override void Awake()
    {
        foreach (IInitializable entry in m_initializableArray)
        {
            entry?.Initialize();
        }
    }
}
