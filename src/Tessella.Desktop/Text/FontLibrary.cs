using SkiaSharp;
using SkiaSharp.HarfBuzz;
using Tessella.Runtime.Core;

namespace Tessella.Desktop;

/// <summary>
/// The system's fonts (through fontconfig): the face for a family and weight, a fallback face per character
/// the family lacks, and one HarfBuzz shaper per face. Faces are de-duplicated so that runs in the same face
/// compare equal. Used from the main thread only.
/// </summary>
internal sealed class FontLibrary : IDisposable
{
    private const string DEFAULT_FAMILY = "sans-serif";

    private readonly SKFontManager m_manager = SKFontManager.Default;
    private readonly Dictionary<(string Family, bool Bold), SKTypeface> m_primary = [];
    private readonly Dictionary<(string Family, bool Bold, int Codepoint), SKTypeface> m_fallback = [];
    private readonly Dictionary<(string Family, int Weight, int Slant), SKTypeface> m_faces = [];
    private readonly Dictionary<SKTypeface, SKShaper> m_shapers = [];
    private readonly Dictionary<SKTypeface, SKFont> m_glyphProbes = [];

    /// <summary>The face for <paramref name="family"/>; the default sans face when the system has no such family.</summary>
    public SKTypeface Primary(string family, bool bold)
    {
        if (m_primary.TryGetValue((family, bold), out SKTypeface? face))
        {
            return face;
        }

        SKFontStyle style = bold ? SKFontStyle.Bold : SKFontStyle.Normal;
        SKTypeface? matched = m_manager.MatchFamily(family, style);
        if (matched is null)
        {
            EngineLog.LogWarning($"Font family '{family}' not found; using the default sans-serif font.");
            matched = m_manager.MatchFamily(DEFAULT_FAMILY, style) ?? SKTypeface.Default;
        }

        face = Canonical(matched);
        m_primary[(family, bold)] = face;
        return face;
    }

    /// <summary>
    /// The face that draws <paramref name="codepoint"/>: <paramref name="preferred"/> when it has the glyph,
    /// else the system's best match for the character (the preferred face when nothing has it).
    /// </summary>
    public SKTypeface ForCodepoint(SKTypeface preferred, string family, bool bold, int codepoint)
    {
        if (HasGlyph(preferred, codepoint))
        {
            return preferred;
        }

        if (m_fallback.TryGetValue((family, bold, codepoint), out SKTypeface? face))
        {
            return face;
        }

        SKFontStyle style = bold ? SKFontStyle.Bold : SKFontStyle.Normal;
        SKTypeface? matched = m_manager.MatchCharacter(family, style, null, codepoint);
        face = matched is null ? preferred : Canonical(matched);
        m_fallback[(family, bold, codepoint)] = face;
        return face;
    }

    public bool HasGlyph(SKTypeface face, int codepoint)
    {
        if (!m_glyphProbes.TryGetValue(face, out SKFont? probe))
        {
            probe = new SKFont(face);
            m_glyphProbes[face] = probe;
        }

        return probe.ContainsGlyph(codepoint);
    }

    public SKShaper ShaperFor(SKTypeface face)
    {
        if (!m_shapers.TryGetValue(face, out SKShaper? shaper))
        {
            shaper = new SKShaper(face);
            m_shapers[face] = shaper;
        }

        return shaper;
    }

    /// <summary>Whether a face needs synthetic emboldening to look bold.</summary>
    public static bool NeedsEmbolden(SKTypeface face, bool bold) => bold && face.FontWeight < (int)SKFontStyleWeight.SemiBold;

    public void Dispose()
    {
        foreach (SKShaper shaper in m_shapers.Values)
        {
            shaper.Dispose();
        }

        m_shapers.Clear();
        foreach (SKFont probe in m_glyphProbes.Values)
        {
            probe.Dispose();
        }

        m_glyphProbes.Clear();
        foreach (SKTypeface face in m_faces.Values)
        {
            face.Dispose();
        }

        m_faces.Clear();
        m_primary.Clear();
        m_fallback.Clear();
    }

    private SKTypeface Canonical(SKTypeface face)
    {
        var key = (face.FamilyName, face.FontWeight, (int)face.FontStyle.Slant);
        if (m_faces.TryGetValue(key, out SKTypeface? known))
        {
            if (!ReferenceEquals(known, face))
            {
                face.Dispose();
            }

            return known;
        }

        m_faces[key] = face;
        return face;
    }
}
