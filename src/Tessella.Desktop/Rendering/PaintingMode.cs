namespace Tessella.Desktop;

/// <summary>How the window paints its frames: by damage (the default), every frame whole, or by damage and proved against a whole repaint.</summary>
/// <param name="FullRepaint">Every frame is painted whole (<c>--full-repaint</c>).</param>
/// <param name="CheckDamage">Every painted frame is compared with a whole repaint (<see cref="DamageCheck"/>).</param>
internal readonly record struct PaintingMode(bool FullRepaint, bool CheckDamage);
