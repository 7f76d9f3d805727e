using System.Numerics;
using Tessella.Runtime.Core;

namespace Tessella.Runtime.UI;

/// <summary>
/// An orthographic camera looking down -z at its transform's x, y. It shows 2 x <see cref="orthographicSize"/>
/// world units vertically and that times the screen aspect horizontally. Screen positions are in pixels, y-up,
/// origin at the bottom-left of the view.
/// </summary>
public sealed class Camera : Behaviour
{
    private static readonly EngineLocal<Camera?> s_main = new(static () => null);

    [SerializeField] private float m_orthographicSize = 6.4f;
    [SerializeField] private Color m_backgroundColor = Color.black;
    [SerializeField] private bool m_isMain = true;

    /// <summary>The current engine's first enabled camera marked main.</summary>
    public static Camera? main => s_main.TryGetValue(out Camera? camera) && Alive(camera) && camera!.isActiveAndEnabled ? camera : null;

    public float orthographicSize
    {
        get => m_orthographicSize;
        set => SetForPlacement(ref m_orthographicSize, value);
    }

    public Color backgroundColor
    {
        get => m_backgroundColor;
        set => SetForPaint(ref m_backgroundColor, value);
    }

    public float aspect => Screen.height > 0 ? (float)Screen.width / Screen.height : 1f;

    public int pixelWidth => Screen.width;

    public int pixelHeight => Screen.height;

    public float ViewHeight => 2f * m_orthographicSize;

    public float ViewWidth => ViewHeight * aspect;

    public Vector3 ScreenToWorldPoint(Vector3 screen)
    {
        Vector3 centre = transform.position;
        float unitsPerPixel = ViewHeight / MathF.Max(1, Screen.height);
        return new Vector3(
            centre.X + ((screen.X - (Screen.width * 0.5f)) * unitsPerPixel),
            centre.Y + ((screen.Y - (Screen.height * 0.5f)) * unitsPerPixel),
            screen.Z);
    }

    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        Vector3 centre = transform.position;
        float pixelsPerUnit = MathF.Max(1, Screen.height) / ViewHeight;
        return new Vector3(
            ((world.X - centre.X) * pixelsPerUnit) + (Screen.width * 0.5f),
            ((world.Y - centre.Y) * pixelsPerUnit) + (Screen.height * 0.5f),
            world.Z);
    }

    protected internal override void OnEnable()
    {
        if (m_isMain && main is null)
        {
            s_main.Value = this;
        }
    }

    protected internal override void OnDisable()
    {
        if (s_main.TryGetValue(out Camera? camera) && camera == this)
        {
            s_main.Value = null;
        }
    }
}
