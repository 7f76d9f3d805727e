namespace Tessella.Desktop;

/// <summary>
/// What the engine's start made off the main thread: the fonts and text layouter the window draws text with, and
/// the first scene's sprite images decoded (by texture path), for the first paint to upload only.
/// </summary>
internal sealed record StartedEngine(FontLibrary Fonts, TextShaper Shaper, TextLayouter Layouter, IReadOnlyDictionary<string, SpriteImage?> Sprites);
