/*
 * Covers the way from JSON files to live objects: templates, sprites with their sidecar files, and
 * scenes. Each test writes its files into a TestWorld, loads them through Resources or the scene
 * manager, and checks the objects along with the errors logged. Bad content is expected to be
 * reported while the rest still loads. The Gadget component declared below offers one field for
 * each kind of value the loader binds.
 */
using System.Numerics;
using Tessella.Runtime.Assets;
using Tessella.Runtime.Core;
using Tessella.Runtime.Scenes;
using Tessella.Runtime.UI;
using Tessella.Tests.Support;

namespace Tessella.Tests.Runtime.Core;

public sealed class AssetTests : IDisposable
{
    private readonly TestWorld m_world = new();

    public void Dispose() => m_world.Dispose();

    /// <summary>
    /// The "label" reference is used before the child carrying that id appears in the file, and "g"
    /// refers to its own component, so references must resolve whatever the order of declaration.
    /// </summary>
    [Fact]
    public void A_template_binds_values_references_records_and_rectangles()
    {
        m_world.Write("Parts/Widget.json", """
            { "object": { "name": "Widget", "id": "root", "rect": { "anchor": [0, 1], "size": [200, 50], "pivot": [0, 1] },
              "components": [ { "type": "Gadget", "id": "g", "m_count": 3, "m_speed": 1.5, "m_label": "{0} braces",
                "m_mode": "Fast", "m_tint": "#FF000080", "m_offset": [1, 2, 3], "m_target": { "ref": "label" },
                "m_partner": { "ref": "g" }, "m_items": [ { "m_id": 7, "m_name": "seven" } ], "m_levels": [1, 2, 3] } ],
              "children": [ { "name": "Label", "id": "label", "active": false, "position": [5, 6, 0], "rotation": [0, 0, 180] } ] } }
            """);

        GameObject template = Resources.Load<GameObject>("Parts/Widget")!;
        Gadget gadget = template.GetComponent<Gadget>()!;

        Assert.Equal(3, gadget.m_count);
        Assert.Equal(1.5f, gadget.m_speed);
        Assert.Equal("{0} braces", gadget.m_label);
        Assert.Equal(GadgetMode.Fast, gadget.m_mode);
        // The last two digits of the colour are alpha: 80 in hexadecimal is 128, hence 128 / 255.
        Assert.Equal(new Color(1f, 0f, 0f, 128 / 255f), gadget.m_tint);
        Assert.Equal(new Vector3(1, 2, 3), gadget.m_offset);
        // The id belongs to an object, but the field is a Transform, so the reference is matched
        // to the field's type.
        Assert.Same(template.transform.GetChild(0), gadget.m_target);
        Assert.Same(gadget, gadget.m_partner);
        Assert.Equal(7, Assert.Single(gadget.m_items).m_id);
        Assert.Equal([1, 2, 3], gadget.m_levels);
        // The "rect" entry gives the object a RectTransform in place of a plain Transform, and
        // this cast fails without it.
        var rect = (RectTransform)template.transform;
        Assert.Equal(new Vector2(200, 50), rect.sizeDelta);
        Assert.False(template.transform.GetChild(0).gameObject.activeSelf);
        Assert.Equal(180f, template.transform.GetChild(0).localEulerAngles.Z, 3);
        Assert.Empty(m_world.Log.Errors);
    }

    [Fact]
    public void Broken_parts_are_reported_with_file_and_object_path_and_the_rest_loads()
    {
        m_world.Write("Parts/Broken.json", """
            { "object": { "name": "Root", "children": [ { "name": "Child", "components": [
                { "type": "NoSuchComponent" },
                { "type": "Gadget", "m_count": "three", "m_unknown": 1, "m_target": { "ref": "nowhere" }, "m_speed": 2 } ] } ] } }
            """);

        GameObject template = Resources.Load<GameObject>("Parts/Broken")!;

        Gadget gadget = template.transform.GetChild(0).GetComponent<Gadget>()!;
        // m_speed follows three faulty entries in the same component, so its value shows that
        // binding carries on after an error.
        Assert.Equal(2f, gadget.m_speed);
        string[] errors = m_world.Log.Errors.ToArray();
        // One error per fault: the unknown type, the text given for a number, the unknown field
        // and the missing reference. An exact count also catches a fault reported twice.
        Assert.Equal(4, errors.Length);
        Assert.All(errors, e => Assert.Contains("Broken.json: Root/Child", e));
        Assert.Contains(errors, e => e.Contains("unknown component type 'NoSuchComponent'"));
        Assert.Contains(errors, e => e.Contains("m_count") && e.Contains("expected a number"));
        Assert.Contains(errors, e => e.Contains("no serialised field 'm_unknown'"));
        Assert.Contains(errors, e => e.Contains("missing reference 'nowhere'"));
    }

    [Theory]
    [InlineData("""{ "object": { "name": "Root", "components": { "type": "Gadget" } } }""", "\"components\" must be an array")]
    [InlineData("""{ "object": { "name": "Root", "children": { "name": "Child" } } }""", "\"children\" must be an array")]
    [InlineData("""{ "object": { "name": "Root", "active": "no" } }""", "\"active\" must be true or false")]
    public void An_object_entry_of_the_wrong_shape_is_reported_and_the_object_still_loads(string json, string message)
    {
        m_world.Write("Parts/Odd.json", json);

        GameObject? template = Resources.Load<GameObject>("Parts/Odd");

        Assert.Equal("Root", template?.name);
        // With "active" set to the text "no", the object keeps the default and stays active.
        Assert.True(template!.activeSelf);
        string error = Assert.Single(m_world.Log.Errors);
        Assert.Contains("Odd.json: Root", error);
        Assert.Contains(message, error);
    }

    /// <summary>
    /// The first case is a sidecar that is not an object at all, so nothing in it can be used. Its
    /// field name is empty, which makes the last check match any message.
    /// </summary>
    [Theory]
    [InlineData("""[0.5, 0.5]""", "")]
    [InlineData("""{ "pivot": "center", "pixelsPerUnit": 4 }""", "pivot")]
    [InlineData("""{ "border": [1, 2, "x", 4], "pixelsPerUnit": 4 }""", "border")]
    [InlineData("""{ "pixelsPerUnit": "4" }""", "pixelsPerUnit")]
    public void A_sprite_with_a_broken_sidecar_loads_with_defaults_for_what_is_broken(string sidecar, string field)
    {
        Directory.CreateDirectory(Path.Combine(m_world.Root, "Sprites"));
        // The sprite needs a real image to decode, so one of the game's own is borrowed.
        File.Copy(Path.Combine(TestWorld.GameRoot, "Sprites/UI/settings.png"), Path.Combine(m_world.Root, "Sprites/dot.png"));
        m_world.Write("Sprites/dot.sprite.json", sidecar);

        Sprite sprite = Resources.Load<Sprite>("Sprites/dot")!;

        Assert.NotNull(sprite);
        Assert.Equal(new Vector2(0.5f, 0.5f), sprite.pivot);
        Assert.Equal(Vector4.Zero, sprite.border);
        // The value 4 survives when another field is broken. The default applies when
        // pixelsPerUnit itself is broken or the whole sidecar is unusable.
        Assert.Equal(field.Length == 0 || field == "pixelsPerUnit" ? Sprite.DEFAULT_PIXELS_PER_UNIT : 4f, sprite.pixelsPerUnit);
        string error = Assert.Single(m_world.Log.Errors);
        Assert.Contains("dot.sprite.json", error);
        Assert.Contains(field, error);
    }

    [Theory]
    [InlineData("Parts/Missing", "Resource not found")]
    [InlineData("Parts/NotJson", "is not valid JSON")]
    public void A_missing_or_malformed_asset_answers_none_with_an_error(string path, string message)
    {
        // Written in both cases, but only the second loads it: the JSON breaks off after the key.
        // Parts/Missing has no file.
        m_world.Write("Parts/NotJson.json", "{ \"object\": ");

        Assert.Null(Resources.Load<GameObject>(path));
        Assert.Contains(m_world.Log.Errors, e => e.Contains(message));
    }

    /// <summary>
    /// Opening must succeed despite three missing assets. Components stay on their object without
    /// the asset, while the entry for the missing template is reported with the scene's file name
    /// and its neighbour still appears.
    /// </summary>
    [Fact]
    public void A_scene_whose_sprite_sound_and_template_are_missing_still_opens_and_names_them()
    {
        m_world.Write("Scenes/Gaps.json", """
            { "objects": [ { "name": "Picture", "rect": {}, "components": [ { "type": "Image", "m_sprite": { "asset": "Sprites/Nope" } },
                { "type": "AudioSource", "m_clip": { "asset": "Sounds/Silence" } } ] },
              { "template": "Parts/Gone" }, { "name": "Survivor" } ] }
            """);
        Engine engine = m_world.Engine;

        Assert.True(engine.SceneManager.OpenNow("Gaps"));

        Assert.NotNull(GameObject.Find("Picture")!.GetComponent<Tessella.Runtime.UI.Image>());
        Assert.NotNull(GameObject.Find("Survivor"));
        Assert.Contains(m_world.Log.Errors, e => e.Contains("Sprites/Nope"));
        Assert.Contains(m_world.Log.Errors, e => e.Contains("Sounds/Silence"));
        Assert.Contains(m_world.Log.Errors, e => e.Contains("Gaps.json") && e.Contains("Parts/Gone"));
    }

    [Fact]
    public void Instantiation_is_a_deep_copy_whose_inner_references_point_at_the_copy()
    {
        m_world.Write("Parts/Pair.json", """
            { "object": { "name": "Pair", "components": [ { "type": "Gadget", "id": "g", "m_count": 1, "m_target": { "ref": "kid" },
              "m_partner": { "ref": "g" }, "m_outside": { "asset": "Parts/Other" }, "m_items": [ { "m_id": 1 } ] } ],
              "children": [ { "name": "Kid", "id": "kid" } ] } }
            """);
        m_world.Write("Parts/Other.json", """{ "object": { "name": "Other" } }""");
        GameObject template = Resources.Load<GameObject>("Parts/Pair")!;

        GameObject copy = GameObject.Instantiate(template);
        Gadget original = template.GetComponent<Gadget>()!;
        Gadget copied = copy.GetComponent<Gadget>()!;
        // Changing the copy's list item and count shows whether the two share data: the original
        // must still read 1 for both.
        copied.m_items[0].m_id = 99;
        copied.m_count = 5;

        Assert.NotSame(original, copied);
        Assert.Same(copy.transform.GetChild(0), copied.m_target);
        Assert.Same(copied, copied.m_partner);
        // A reference to an asset outside the copied tree is shared, unlike references to objects
        // within it, which are redirected to the copy.
        Assert.Same(original.m_outside, copied.m_outside);
        Assert.Equal(1, original.m_items[0].m_id);
        Assert.Equal(1, original.m_count);
        Assert.True(copy.activeInHierarchy);
        Assert.True(template.IsTemplate);
        // Awake runs for the copy alone. A template is never woken, so its counter stays at 0.
        Assert.Equal(1, copied.Awakes);
        Assert.Equal(0, original.Awakes);
    }

    [Fact]
    public void A_background_load_holds_at_ninety_percent_until_activation_is_allowed()
    {
        m_world.Write("Scenes/First.json", """{ "objects": [ { "name": "Keeper", "components": [ { "type": "Gadget" } ] }, { "name": "Temporary" } ] }""");
        m_world.Write("Scenes/Second.json", """{ "objects": [ { "name": "Newcomer" } ] }""");
        Engine engine = m_world.Engine;
        // Turned off so that the load really runs in the background and its progress can be
        // watched.
        engine.SceneManager.LoadSynchronously = false;
        engine.SceneManager.OpenNow("First");
        GameObject keeper = GameObject.Find("Keeper")!;
        // Keeper is exempt from the scene change and Temporary is not, which lets the end of the
        // test tell the two apart.
        engine.SceneManager.KeepAcrossScenes(keeper);
        GameObject temporary = GameObject.Find("Temporary")!;

        AsyncOperation load = engine.SceneManager.LoadSceneAsync("Second");
        load.allowSceneActivation = false;
        // The file is read on a worker thread: a deadline of wall time, as a busy machine can take a while to run it.
        Eventually.Until(() =>
        {
            engine.Step(1f / 60f);
            return load.progress >= 0.9f;
        }, TimeSpan.FromSeconds(30), "the scene load to reach 90 % while held", () => $"progress {load.progress}");

        // One more frame after reaching 0.9 shows that the load is holding there and not just
        // passing through, with the old scene still alive.
        engine.Step(1f / 60f);
        Assert.Equal(0.9f, load.progress);
        Assert.False(load.isDone);
        Assert.True(temporary.IsAlive);

        load.allowSceneActivation = true;
        // A single step is enough to finish a held load: it removes the old scene's objects and
        // brings in the new ones.
        engine.Step(1f / 60f);

        Assert.True(load.isDone);
        Assert.Equal(1f, load.progress);
        Assert.False(temporary.IsAlive);
        Assert.True(keeper.IsAlive);
        Assert.NotNull(GameObject.Find("Newcomer"));
        Assert.Equal("Second", engine.SceneManager.ActiveScene.Name);
    }
}

/// <summary>
/// Slow is the default value, so the template test uses Fast to prove that the name was read.
/// </summary>
public enum GadgetMode
{
    Slow,
    Fast,
}

/// <summary>
/// A plain record, not a component: the loader fills it from a nested JSON object, and
/// instantiation must copy it rather than share it.
/// </summary>
[Serializable]
public sealed class GadgetItem
{
    public int m_id;
    public string m_name = string.Empty;
}

/// <summary>
/// The JSON in the tests refers to this class and its fields by name, so renaming either means
/// changing those texts as well. Its fields span numbers, text, enum, colour, vector, references, a
/// list of records and an array.
/// </summary>
public sealed class Gadget : Behaviour
{
    [SerializeField] public int m_count;
    [SerializeField] public float m_speed;
    [SerializeField] public string m_label = string.Empty;
    [SerializeField] public GadgetMode m_mode;
    [SerializeField] public Color m_tint;
    [SerializeField] public Vector3 m_offset;
    [SerializeField] public Transform? m_target;
    [SerializeField] public Gadget? m_partner;
    [SerializeField] public GameObject? m_outside;
    [SerializeField] public List<GadgetItem> m_items = [];
    [SerializeField] public int[] m_levels = [];

    /// <summary>
    /// Counts Awake calls, which tells a live object (1) from a template (0).
    /// </summary>
    public int Awakes { get; private set; }

    protected internal override void Awake() => Awakes++;
}
