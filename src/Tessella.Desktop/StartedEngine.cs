namespace Tessella.Desktop;

/// <summary>
/// What the engine's start made off the main thread: the fonts and text layouter the window draws text with.
/// </summary>
internal sealed record StartedEngine(FontLibrary Fonts, TextShaper Shaper, TextLayouter Layouter);
