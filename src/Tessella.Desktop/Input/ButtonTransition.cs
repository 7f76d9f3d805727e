using Microsoft.Xna.Framework;

namespace Tessella.Desktop;

/// <summary>A press (<paramref name="Down"/>) or release of the left mouse button at a point in window pixels.</summary>
internal readonly record struct ButtonTransition(bool Down, Point Position);
