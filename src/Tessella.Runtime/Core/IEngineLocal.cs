namespace Tessella.Runtime.Core;

/// <summary>What an engine's slots need of an <see cref="EngineLocal{T}"/>: its slot, and a fresh cell for it.</summary>
internal interface IEngineLocal
{
    int Slot { get; }

    object CreateCell();
}
