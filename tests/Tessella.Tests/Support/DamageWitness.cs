using System.Globalization;
using System.Numerics;
using System.Runtime.CompilerServices;
using System.Text;
using Tessella.Runtime.Core;
using Tessella.Runtime.Rendering;
using Tessella.Runtime.UI;

namespace Tessella.Tests.Support;

/// <summary>
/// Watches a frame's damage against an oracle of its own: after each frame it collects the draw list, lets a
/// <see cref="FrameDamage"/> compare it, and itself compares every command with the last frame's by value (its
/// placement, colour, clip and everything its graphic draws: sprite and fill, text and font, each particle). Every
/// command that appeared, vanished, changed or changed its order must lie, where it was and where it is, within one
/// of the damage's regions.
/// </summary>
internal sealed class DamageWitness
{
    private readonly UIRenderer m_renderer = new();
    private readonly DrawList m_list = new();
    private readonly FrameDamage m_damage = new();
    private List<Drawn> m_previous = [];

    /// <summary>Frames checked so far.</summary>
    public int Frames { get; private set; }

    /// <summary>Commands seen to change, summed over the frames.</summary>
    public int Changes { get; private set; }

    /// <summary>Checks the frame that just ran; the first one only sets the base.</summary>
    public void Check()
    {
        m_renderer.Collect(m_list);
        m_damage.Compare(m_list, whole: false);
        List<Drawn> current = [.. Snapshot(m_list)];
        if (Frames > 0)
        {
            Assert.False(m_damage.Whole, $"frame {Frames} was damaged whole");
            foreach (Rect changed in ChangedBounds(m_previous, current))
            {
                Changes++;
                if (!Covered(changed))
                {
                    Assert.Fail($"frame {Frames}: the change at {changed} lies outside the damage {string.Join(", ", m_damage.Regions)}");
                }
            }
        }

        m_previous = current;
        Frames++;
    }

    private bool Covered(Rect changed)
    {
        const float EPSILON = 1e-3f;
        if (changed.width <= 0f || changed.height <= 0f)
        {
            return true;
        }

        foreach (Rect region in m_damage.Regions)
        {
            if (region.x <= changed.x + EPSILON && region.y <= changed.y + EPSILON
                && region.xMax >= changed.xMax - EPSILON && region.yMax >= changed.yMax - EPSILON)
            {
                return true;
            }
        }

        return false;
    }

    private static IEnumerable<Rect> ChangedBounds(List<Drawn> previous, List<Drawn> current)
    {
        var before = new Dictionary<Graphic, int>(ReferenceEqualityComparer.Instance);
        for (int i = 0; i < previous.Count; i++)
        {
            before[previous[i].Graphic] = i;
        }

        var now = new HashSet<Graphic>(current.Select(drawn => drawn.Graphic), ReferenceEqualityComparer.Instance);
        foreach (Drawn vanished in previous.Where(drawn => !now.Contains(drawn.Graphic)))
        {
            yield return vanished.Bounds;
        }

        int latestBefore = -1;
        for (int i = 0; i < current.Count; i++)
        {
            Drawn drawn = current[i];
            if (!before.TryGetValue(drawn.Graphic, out int j))
            {
                yield return drawn.Bounds;
                continue;
            }

            // Drawn now after a command that used to follow it.
            bool reordered = latestBefore > j;
            latestBefore = Math.Max(latestBefore, j);
            if (reordered || drawn.Look != previous[j].Look)
            {
                yield return previous[j].Bounds;
                yield return drawn.Bounds;
            }
        }
    }

    private static IEnumerable<Drawn> Snapshot(DrawList list)
    {
        foreach (DrawCommand command in list.Commands.ToArray())
        {
            yield return new Drawn(command.Graphic, DrawBounds.Of(command), Look(command));
        }
    }

    /// <summary>Everything that decides what a command paints, as text.</summary>
    private static string Look(in DrawCommand command)
    {
        var look = new StringBuilder();
        look.Append(CultureInfo.InvariantCulture, $"{command.LocalToWorld}|{command.LocalRect}|{command.Color}|{command.HasClip}|{command.Clip}|");
        switch (command.Graphic)
        {
            case Image image:
                look.Append(CultureInfo.InvariantCulture, $"{(image.sprite is null ? 0 : RuntimeHelpers.GetHashCode(image.sprite))}|{image.type}|{image.fillMethod}|{image.fillAmount}|{image.fillOrigin}|{image.fillClockwise}|{image.preserveAspect}");
                break;
            case Text text:
                look.Append(CultureInfo.InvariantCulture, $"{text.text}|{text.font}|{text.fontSize}|{text.fontStyle}|{text.alignment}|{text.overflow}|{text.lineSpacing}");
                break;
            case ParticleEmitter emitter:
                foreach (Particle particle in emitter.Particles.ToArray())
                {
                    look.Append(CultureInfo.InvariantCulture, $"{particle.Position}:{emitter.SizeOf(particle)}:{emitter.ColorOf(particle)};");
                }

                break;
        }

        return look.ToString();
    }

    private readonly record struct Drawn(Graphic Graphic, Rect Bounds, string Look);
}
