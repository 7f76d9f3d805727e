using System.Numerics;
using Tessella.Runtime.Assets;
using Tessella.Runtime.Core;
using Tessella.Runtime.UI;

namespace Corvel.UI;

/// <summary>
/// A number drawn with digit sprites, one place per digit from the least significant, centred on the
/// object's position; digits beyond <see cref="m_maxPlace"/> places are dropped. The places are images:
/// the reference place and copies of it named "place_1", "place_2", ... beside it.
/// </summary>
public sealed class SpriteText : Behaviour
{
    [SerializeField] private int m_maxPlace = 4;
    [SerializeField] private Image? m_refRenderer;
    [SerializeField] private Sprite?[] m_refSprites = [];

    private readonly List<Image> m_renderers = [];
    private Transform? m_transform;
    private Vector3 m_basePosition;
    private Color m_color = Color.white;

    public Color Color
    {
        get => m_color;
        set
        {
            m_color = value;
            foreach (Image place in m_renderers)
            {
                place.color = value;
            }
        }
    }

    /// <summary>The number of decimal digits, 0 for 0.</summary>
    public static int GetPlaceCount(int number)
    {
        int count = 0;
        for (long n = Math.Abs((long)number); n > 0; n /= 10)
        {
            count++;
        }

        return count;
    }

    /// <summary>Shows a number of 0 or more; 0 (or less) hides every place.</summary>
    public void SetNumber(int number)
    {
        int placed = 0;
        float x = 0f;
        float total = 0f;
        for (int n = Math.Max(number, 0); n > 0 && placed < m_renderers.Count; n /= 10)
        {
            Image place = m_renderers[placed++];
            Sprite? sprite = n % 10 < m_refSprites.Length ? m_refSprites[n % 10] : null;
            place.gameObject.SetActive(true);
            place.sprite = sprite;
            float w = ((sprite?.TextureWidth ?? 0) + 10) * 0.5f;
            x -= w * 0.005f;
            place.transform.localPosition = new Vector3(x, 0f, 0f);
            x -= w * 0.01f;
            total += w * 0.01f;
        }

        for (int i = placed; i < m_renderers.Count; i++)
        {
            m_renderers[i].gameObject.SetActive(false);
        }

        if (placed == 0 || m_transform is null)
        {
            return;
        }

        float scale = m_transform.localScale.Y;
        Vector3 position = m_basePosition + (new Vector3(total * 0.5f, 0f, 0f) * scale);
        if (placed % 2 == 0)
        {
            position += new Vector3(total * 0.5f / placed, 0f, 0f) * scale;
        }

        m_transform.localPosition = position;
    }

    protected override void Awake()
    {
        m_transform = transform;
        m_basePosition = m_transform.localPosition;
        if (m_refRenderer is null)
        {
            return;
        }

        m_renderers.Add(m_refRenderer);
        Transform reference = m_refRenderer.transform;
        for (int i = 1; i < m_maxPlace; i++)
        {
            GameObject copy = GameObject.Instantiate(m_refRenderer.gameObject, reference.parent);
            copy.name = "place_" + i;
            copy.transform.localScale = reference.localScale;
            if (copy.GetComponent<Image>() is { } place)
            {
                m_renderers.Add(place);
            }
        }

        Color = m_refRenderer.color;
    }
}
