using System.Numerics;
using Tessella.Runtime.Core;
using Tessella.Runtime.Scenes;
using Tessella.Runtime.UI;

namespace Tessella.Runtime.Rendering;

/// <summary>
/// Collects what the UI shows into a <see cref="DrawList"/>: root canvases by sorting order (then scene order),
/// each canvas's elements in hierarchy order (parents first, siblings in order). A nested canvas that overrides
/// sorting is drawn as a canvas of its own but keeps the opacity and clipping of its ancestors. Particle
/// emitters outside every canvas (effects placed in the world) are drawn after all canvases, in scene order.
/// A graphic under a mask whose world bounds lie wholly outside the mask's rectangle is left out (texts with
/// room for glyphs that run past their rectangle; particle emitters are always kept).
/// Reuses its storage, so collecting an unchanged UI allocates nothing.
/// </summary>
public sealed class UIRenderer
{
    private Canvas[] m_canvases = new Canvas[16];
    private int m_canvasCount;
    private readonly List<ParticleEmitter> m_worldEmitters = new(8);

    /// <summary>Clears <paramref name="target"/> and fills it with this frame's draw commands.</summary>
    public void Collect(DrawList target)
    {
        target.Clear();
        if (!Engine.HasCurrent)
        {
            return;
        }

        FindCanvases(Engine.Current.SceneManager);
        SortCanvases();
        for (int i = 0; i < m_canvasCount; i++)
        {
            DrawCanvas(m_canvases[i], target);
            m_canvases[i] = null!;
        }

        m_canvasCount = 0;
        for (int i = 0; i < m_worldEmitters.Count; i++)
        {
            ParticleEmitter emitter = m_worldEmitters[i];
            EmitGraphic(emitter, emitter.transform, DrawState.Inherited(emitter.transform), target);
        }

        m_worldEmitters.Clear();
    }

    private void FindCanvases(SceneManager scenes)
    {
        m_canvasCount = 0;
        FindCanvases(scenes.ActiveScene);
        if (scenes.PersistentScene is { } persistent)
        {
            FindCanvases(persistent);
        }
    }

    private void FindCanvases(Scene scene)
    {
        IReadOnlyList<GameObject> roots = scene.RootObjects;
        for (int i = 0; i < roots.Count; i++)
        {
            FindCanvases(roots[i].transform, insideCanvas: false);
        }
    }

    private void FindCanvases(Transform transform, bool insideCanvas)
    {
        GameObject obj = transform.gameObject;
        if (!obj.activeInHierarchy || obj.IsDestroyed)
        {
            return;
        }

        Canvas? canvas = obj.GetComponent<Canvas>();
        if (canvas is not null)
        {
            if (!canvas.enabled)
            {
                return;
            }

            if (!insideCanvas || canvas.overrideSorting)
            {
                AddCanvas(canvas);
            }

            insideCanvas = true;
        }
        else if (!insideCanvas)
        {
            AddWorldEmitters(obj);
        }

        IReadOnlyList<Transform> children = transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            FindCanvases(children[i], insideCanvas);
        }
    }

    private void AddWorldEmitters(GameObject obj)
    {
        IReadOnlyList<Component> components = obj.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is ParticleEmitter emitter)
            {
                m_worldEmitters.Add(emitter);
            }
        }
    }

    private void AddCanvas(Canvas canvas)
    {
        if (m_canvasCount == m_canvases.Length)
        {
            Array.Resize(ref m_canvases, m_canvases.Length * 2);
        }

        m_canvases[m_canvasCount++] = canvas;
    }

    /// <summary>Stable insertion sort by sorting order: equal orders keep scene order.</summary>
    private void SortCanvases()
    {
        for (int i = 1; i < m_canvasCount; i++)
        {
            Canvas current = m_canvases[i];
            int j = i - 1;
            while (j >= 0 && m_canvases[j].sortingOrder > current.sortingOrder)
            {
                m_canvases[j + 1] = m_canvases[j];
                j--;
            }

            m_canvases[j + 1] = current;
        }
    }

    private static void DrawCanvas(Canvas canvas, DrawList target)
    {
        var state = DrawState.Inherited(canvas.transform);
        Visit(canvas.transform, state, target, isCanvasRoot: true);
    }

    private static void Visit(Transform transform, DrawState state, DrawList target, bool isCanvasRoot)
    {
        GameObject obj = transform.gameObject;
        if (!obj.activeInHierarchy || obj.IsDestroyed)
        {
            return;
        }

        if (!isCanvasRoot && obj.GetComponent<Canvas>() is { } nested && (!nested.enabled || nested.overrideSorting))
        {
            return;
        }

        state = state.WithGroup(obj.GetComponent<CanvasGroup>());
        if (!state.ClipsEverything)
        {
            EmitGraphics(obj, transform, state, target);
        }

        state = state.WithMask(obj.GetComponent<RectMask2D>(), transform);
        IReadOnlyList<Transform> children = transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            Visit(children[i], state, target, isCanvasRoot: false);
        }
    }

    /// <summary>The graphics of one element; only particle emitters draw without a rectangle.</summary>
    private static void EmitGraphics(GameObject obj, Transform transform, in DrawState state, DrawList target)
    {
        IReadOnlyList<Component> components = obj.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is Graphic graphic && (transform is RectTransform || graphic is ParticleEmitter))
            {
                EmitGraphic(graphic, transform, state, target);
            }
        }
    }

    private static void EmitGraphic(Graphic graphic, Transform transform, in DrawState state, DrawList target)
    {
        if (!graphic.enabled || graphic.IsDestroyed || !graphic.gameObject.activeInHierarchy || graphic is ParticleEmitter { particleCount: 0 })
        {
            return;
        }

        Color color = graphic.color * graphic.RendererColor;
        float alpha = color.a * state.Alpha * graphic.RendererAlpha;
        if (alpha <= 0f)
        {
            return;
        }

        Matrix4x4 localToWorld = transform.localToWorldMatrix;
        Rect localRect = transform is RectTransform rectTransform ? rectTransform.rect : default;
        if (state.HasClip && graphic is not ParticleEmitter && !DrawBounds.Overlap(DrawBounds.OfGraphic(graphic, localRect, localToWorld), state.Clip))
        {
            return;
        }

        target.Add(new DrawCommand
        {
            Graphic = graphic,
            LocalToWorld = localToWorld,
            LocalRect = localRect,
            Color = color.WithAlpha(MathF.Min(alpha, 1f)),
            HasClip = state.HasClip,
            Clip = state.Clip,
        });
    }

    /// <summary>The opacity and clipping that enclosing groups and masks impose on an element.</summary>
    private readonly record struct DrawState(float Alpha, bool HasClip, Rect Clip)
    {
        public bool ClipsEverything => HasClip && (Clip.width <= 0f || Clip.height <= 0f);

        /// <summary>The state the ancestors of <paramref name="transform"/> impose (for a canvas drawn on its own).</summary>
        public static DrawState Inherited(Transform transform)
        {
            var state = new DrawState(1f, false, default);
            bool groupsEnded = false;
            for (Transform? t = transform.parent; t is not null; t = t.parent)
            {
                GameObject obj = t.gameObject;
                if (!groupsEnded && obj.GetComponent<CanvasGroup>() is { enabled: true } group)
                {
                    state = state with { Alpha = state.Alpha * group.alpha };
                    groupsEnded = group.ignoreParentGroups;
                }

                state = state.WithMask(obj.GetComponent<RectMask2D>(), t);
            }

            return state;
        }

        public DrawState WithGroup(CanvasGroup? group)
        {
            if (group is null || !group.enabled)
            {
                return this;
            }

            return this with { Alpha = group.ignoreParentGroups ? group.alpha : Alpha * group.alpha };
        }

        public DrawState WithMask(RectMask2D? mask, Transform transform)
        {
            if (mask is null || !mask.enabled || transform is not RectTransform rectTransform)
            {
                return this;
            }

            Rect bounds = DrawBounds.World(rectTransform.rect, rectTransform.localToWorldMatrix);
            return this with { HasClip = true, Clip = HasClip ? DrawBounds.Intersect(Clip, bounds) : bounds };
        }
    }
}
