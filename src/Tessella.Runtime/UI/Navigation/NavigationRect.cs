using System.Numerics;

namespace Tessella.Runtime.UI.Navigation;

/// <summary>A control's rectangle on screen for <see cref="NavigationSearch"/>: its centre and size, y up.</summary>
public readonly record struct NavigationRect(Vector2 Center, Vector2 Size);
