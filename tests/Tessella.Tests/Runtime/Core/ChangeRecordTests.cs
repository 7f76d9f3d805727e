/*
 * Checks the engine's change counters from two sides. One theory uses reflection to turn public
 * properties of the listed component types into test cases, builds a live component for each,
 * writes first the same value and then a different one, and compares the counters around each
 * write. A separate fact runs a fixed list of hierarchy, component and screen operations and
 * compares the picture counter across a frame. Both work on the UI scene held by the test
 * instance, and both let a frame pass after setup so that building the objects is not mistaken for
 * the change under test.
 */
using System.Numerics;
using System.Reflection;
using Tessella.Runtime.Assets;
using Tessella.Runtime.Core;
using Tessella.Runtime.UI;
using Tessella.Runtime.UI.Canvases;
using Tessella.Runtime.UI.Layout;
using Tessella.Tests.Runtime.UI;
using Color = Tessella.Runtime.Core.Color;

namespace Tessella.Tests.Runtime.Core;

/// <summary>
/// The engine's record of change: every public setting of the visual components advances it when the value
/// changes and leaves it alone when set to the value it has; paint-only settings never advance the layout counter.
/// </summary>
public sealed class ChangeRecordTests : IDisposable
{
    /// <summary>Settings that change how something is painted but never its layout.</summary>
    private static readonly HashSet<string> PAINT_ONLY =
    [
        "Graphic.color", "Graphic.raycastTarget", "Graphic.RendererAlpha", "Graphic.RendererColor",
        "Image.type", "Image.fillMethod", "Image.fillAmount", "Image.fillOrigin", "Image.fillClockwise", "Image.preserveAspect",
        "Text.alignment", "CanvasGroup.alpha", "CanvasGroup.interactable", "CanvasGroup.blocksRaycasts", "CanvasGroup.ignoreParentGroups",
        "Camera.backgroundColor", "Transform.localPosition", "Transform.localRotation", "Transform.localScale", "Transform.position",
        "Transform.rotation", "Transform.localEulerAngles", "Transform.eulerAngles", "RectTransform.anchoredPosition",
        "RectTransform.localPosition", "RectTransform.anchoredPosition3D",
    ];

    /// <summary>Settings whose getter answers a value computed from others, which a round trip need not give back exactly.</summary>
    private static readonly HashSet<string> COMPUTED = ["Transform.localEulerAngles", "Transform.eulerAngles"];

    /// <summary>
    /// Supplies the theory's cases and is searched again by simple name when a case runs, so those
    /// names must stay unique: Single throws on a duplicate. A type added here also needs a way to
    /// be built in Make, and its property types need an arm in Different.
    /// </summary>
    private static readonly Type[] VISUAL_TYPES =
    [
        typeof(Transform), typeof(RectTransform), typeof(Image), typeof(Text), typeof(ParticleEmitter), typeof(CanvasGroup),
        typeof(Canvas), typeof(CanvasScaler), typeof(Camera), typeof(RectMask2D), typeof(LayoutElement),
        typeof(HorizontalLayoutGroup), typeof(VerticalLayoutGroup), typeof(GridLayoutGroup), typeof(ContentSizeFitter), typeof(AspectRatioFitter),
    ];

    private readonly UiTestScene m_scene = new();

    public void Dispose() => m_scene.Dispose();

    /// <summary>
    /// Cases carry names instead of reflection objects, and the test resolves them again. An
    /// inherited property yields one case per listed type that has it, so a setter is tried on each
    /// concrete component.
    /// </summary>
    public static TheoryData<string, string> Settings()
    {
        var data = new TheoryData<string, string>();
        foreach (Type type in VISUAL_TYPES)
        {
            foreach (PropertyInfo property in SettableProperties(type))
            {
                data.Add(type.Name, property.Name);
            }
        }

        return data;
    }

    /// <summary>
    /// Writes the value just read, expecting no advance, then a different value, expecting one. The
    /// key uses the declaring type, so one entry such as "Graphic.color" covers the property on
    /// each listed type that inherits it. Settings outside PAINT_ONLY get no check of the layout
    /// counter at all; the test does not demand that they advance it.
    /// </summary>
    [Theory]
    [MemberData(nameof(Settings))]
    public void A_setting_advances_the_record_only_when_its_value_changes(string typeName, string propertyName)
    {
        Type type = VISUAL_TYPES.Single(t => t.Name == typeName);
        PropertyInfo property = type.GetProperty(propertyName)!;
        Component target = Make(type);
        // Creating the component changes the record too; the frame lets that settle before the
        // counters are read.
        m_scene.World.Frames(1);
        ChangeRecord changes = m_scene.World.Engine.Changes;
        string key = $"{property.DeclaringType!.Name}.{property.Name}";

        // Computed settings skip only this round trip, since writing back a slightly different
        // angle would count as a real change. They still go through the second half below.
        if (!COMPUTED.Contains(key))
        {
            long before = changes.PictureVersion;
            property.SetValue(target, property.GetValue(target));
            Assert.True(changes.PictureVersion == before, $"{key} set to its own value advanced the record");
        }

        long picture = changes.PictureVersion;
        long layout = changes.LayoutVersion;
        object? current = property.GetValue(target);
        property.SetValue(target, Different(current, property.PropertyType));
        // Proves that the setter kept the new value. Without this, a setter that clamped or
        // ignored it would make the next assertion blame the record.
        Assert.NotEqual(current, property.GetValue(target));
        Assert.True(changes.PictureVersion > picture, $"{key} changed without advancing the record");
        if (PAINT_ONLY.Contains(key))
        {
            Assert.True(changes.LayoutVersion == layout, $"{key} only paints but advanced the layout counter");
        }
    }

    /// <summary>
    /// The steps run in order on the same three objects, and later ones rely on earlier ones: the
    /// Image must be added before it is disabled, and B is copied before it is destroyed. The steps
    /// that change nothing come first, while A, B and C are still siblings under the root. Moving C
    /// to the front is a real move because B stands before it.
    /// </summary>
    [Fact]
    public void Hierarchy_changes_advance_the_record_and_repeating_the_current_state_does_not()
    {
        RectTransform a = UiTestScene.AddRect(m_scene.Root, "A", Vector2.Zero, new Vector2(10f, 10f));
        RectTransform b = UiTestScene.AddRect(m_scene.Root, "B", Vector2.Zero, new Vector2(10f, 10f));
        RectTransform c = UiTestScene.AddRect(m_scene.Root, "C", Vector2.Zero, new Vector2(10f, 10f));
        m_scene.World.Frames(1);
        ChangeRecord changes = m_scene.World.Engine.Changes;
        var steps = new (string What, Action Act, bool Changes)[]
        {
            ("parent to the same parent", () => a.SetParent(m_scene.Root), false),
            ("sibling index it has", () => b.SetSiblingIndex(b.GetSiblingIndex()), false),
            ("activate an active object", () => a.gameObject.SetActive(true), false),
            ("enable an enabled canvas", () => m_scene.Canvas.enabled = true, false),
            ("same screen size", () => Screen.SetSize(Screen.width, Screen.height), false),
            ("reparent", () => a.SetParent(b), true),
            ("move to the front", () => c.SetAsFirstSibling(), true),
            ("deactivate", () => a.gameObject.SetActive(false), true),
            ("add a component", () => b.gameObject.AddComponent<Image>(), true),
            ("disable a component", () => b.gameObject.GetComponent<Image>()!.enabled = false, true),
            ("instantiate", () => GameObject.Instantiate(b.gameObject, m_scene.Root), true),
            ("destroy", () => EngineObject.Destroy(b.gameObject), true),
            ("resize the screen", () => Screen.SetSize(Screen.width / 2, Screen.height / 2), true),
        };

        foreach ((string what, Action act, bool changed) in steps)
        {
            long before = changes.PictureVersion;
            act();
            // Some effects arrive only with the frame: a destroyed object, for instance, goes at
            // the frame's end. The counter is therefore read after this frame, and the second
            // frame lets follow-up work finish so that it is not charged to the next step.
            m_scene.World.Frames(1);
            long after = changes.PictureVersion;
            m_scene.World.Frames(1);
            Assert.True(changed == (after > before), $"{what}: the record {(changed ? "did not advance" : "advanced")}");
        }
    }

    /// <summary>
    /// Keeps properties with a public setter, no index parameters and a declaring type in the
    /// engine's own assembly. CanWrite alone is not enough, as it is also true for a private
    /// setter. The object's name is left out because it is no visual setting.
    /// </summary>
    private static IEnumerable<PropertyInfo> SettableProperties(Type type) =>
        type.GetProperties(BindingFlags.Public | BindingFlags.Instance)
            .Where(p => p.CanWrite && p.SetMethod!.IsPublic && p.GetIndexParameters().Length == 0 && p.Name != "name")
            .Where(p => p.DeclaringType!.Assembly == typeof(Engine).Assembly);

    /// <summary>
    /// Returns a component that is ready to be changed. A RectTransform is the holder's own
    /// transform, and a plain Transform needs an object of its own because the holder already has
    /// the rectangle kind. Other types are added to the 100 by 100 holder.
    /// </summary>
    private Component Make(Type type)
    {
        RectTransform holder = UiTestScene.AddRect(m_scene.Root, "Holder", Vector2.Zero, new Vector2(100f, 100f));
        if (type == typeof(RectTransform))
        {
            return holder;
        }

        if (type == typeof(Transform))
        {
            return new GameObject("Plain").transform;
        }

        // These two are added while the holder is inactive and come into effect when it is
        // switched on again, so AddComponent itself runs on an inactive object.
        if (type == typeof(Canvas) || type == typeof(Camera))
        {
            holder.gameObject.SetActive(false);
            Component component = holder.gameObject.AddComponent(type);
            holder.gameObject.SetActive(true);
            return component;
        }

        return holder.gameObject.AddComponent(type);
    }

    /// <summary>
    /// Picks a value that differs from the current one and is likely to be accepted. Floats move by
    /// 0.25 towards the middle, so a value from 0 to 1 stays in that range: 1 becomes 0.75 and 0.3
    /// becomes 0.55, where adding to 1 could be clamped back. Colors are scaled down, which needs
    /// at least one channel above zero. A null matches no type pattern, so the declared property
    /// type decides for it, and an unlisted type throws instead of passing untested.
    /// </summary>
    private object? Different(object? value, Type type)
    {
        return value switch
        {
            bool b => !b,
            int i => i + 1,
            float f => f >= 0.5f ? f - 0.25f : f + 0.25f,
            string s => s + "x",
            Vector2 v => v + new Vector2(0.25f, 0.125f),
            Vector3 v => v + new Vector3(0.25f, 0.125f, 0.5f),
            Quaternion q => Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.5f) * q,
            Color c => new Color(c.r * 0.5f, c.g * 0.25f, c.b * 0.75f, c.a * 0.5f),
            Enum e => NextOf(e),
            RectOffset o => new RectOffset(o.left + 1, o.right, o.top, o.bottom),
            ParticleBurst[] => new[] { new ParticleBurst(0.5f, 3) },
            null when type == typeof(Sprite) => new Sprite("Other", "Sprites/other", 8, 8),
            Sprite => new Sprite("Other", "Sprites/other", 8, 8),
            null when type == typeof(Camera) => m_scene.Camera,
            _ => throw new InvalidOperationException($"No different value for {type.Name}"),
        };
    }

    /// <summary>
    /// Steps to the next declared value and wraps at the end: with three values, index 2 gives (2 +
    /// 1) % 3 = 0. A value that is not declared has index -1 and so yields the first one. The enum
    /// needs at least two distinct values for the result to differ.
    /// </summary>
    private static object NextOf(Enum value)
    {
        Array values = Enum.GetValues(value.GetType());
        int index = Array.IndexOf(values, value);
        return values.GetValue((index + 1) % values.Length)!;
    }
}
