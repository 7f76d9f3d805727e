using Tessella.Runtime.Core;

namespace Tessella.Runtime.UI;

/// <summary>Clips the graphics below it to its own rectangle (scroll views).</summary>
public sealed class RectMask2D : Behaviour;
