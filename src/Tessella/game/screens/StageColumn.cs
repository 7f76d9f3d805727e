using System.Globalization;
using System.Numerics;
using Tessella.Runtime.Core;
using Tessella.Runtime.Tweening;
using Tessella.Runtime.UI;
using Tessella.Runtime.UI.Widgets;

namespace Tessella;

/// <summary>
/// One level cell of the stage list: number, stars, lock, cleared mark, focus and arrow, all derived from the player
/// record whenever the cell is bound; a click on the cell's button calls back with the level. A locked cell shows
/// its number too, dimmed under the lock (clearing the level before it opens it), and a click on it shakes it.
/// </summary>
public sealed class StageColumn : Behaviour
{
    private const int NO_ARROW_EVERY = 90;
    private const float SHAKE_SECONDS = 0.4f;

    private static readonly Vector3 SHAKE = new(10f, 0f, 0f);

    /// <summary>
    /// Shared by all cells and indexed by level; an entry stays null until its number is first
    /// shown.
    /// </summary>
    private static string[] s_numbers = [];

    [SerializeField] private Text? m_levelNumber;
    [SerializeField] private GameObject[] m_ratingImages = [];
    [SerializeField] private GameObject? m_lockGroup;
    [SerializeField] private GameObject? m_playableGroup;
    [SerializeField] private GameObject? m_focusedObject;
    [SerializeField] private GameObject? m_completedIndicator;
    [SerializeField] private GameObject? m_arrowIndicator;

    private Button? m_stageButton;
    private int m_level;
    private bool m_locked;

    public int Level => m_level;

    public bool IsLocked => m_locked;

    public Action<int>? OnSelectCallback { get; private set; }

    public Button? StageButton => m_stageButton;

    /// <summary>The level the player should look at: the one just replayed when it is older than the last cleared, else the next new one.</summary>
    public static int FocusedLevel
    {
        get
        {
            int available = PlayerManager.AvailableLevel;
            return available < PlayerManager.LastLevel ? available : available + 1;
        }
    }

    protected override void Awake()
    {
        m_stageButton = GetComponent<Button>();
        m_stageButton?.onClick.AddListener(OnClick);
    }

    public void SetLevel(int level, Action<int>? callback)
    {
        m_level = level;
        OnSelectCallback = callback;
        if (m_levelNumber is not null)
        {
            m_levelNumber.text = NumberText(level);
        }

        int last = PlayerManager.LastLevel;
        bool debug = Configure.TryGetInstance(out Configure? configure) && configure.m_isDebugMode;
        m_arrowIndicator?.SetActive(level % NO_ARROW_EVERY != 0);
        m_completedIndicator?.SetActive(last >= level);

        m_locked = !debug && level > last + 1;
        m_lockGroup?.SetActive(m_locked);
        m_playableGroup?.SetActive(!m_locked);
        UpdateRatings(level, last);

        m_focusedObject?.SetActive(level == FocusedLevel);
        if (m_stageButton is not null)
        {
            // A locked cell answers a press with a shake, but the keyboard passes it by.
            m_stageButton.navigable = !m_locked;
        }
    }

    /// <summary>A brief shake of the cell: it is locked.</summary>
    public void Shake()
    {
        Tweens.Kill(transform, complete: true);
        Tweens.PunchPosition(transform, SHAKE, SHAKE_SECONDS);
    }

    private void UpdateRatings(int level, int last)
    {
        if (level > last)
        {
            // A recycled cell may still show the stars of a cleared level, so they are switched
            // off here.
            foreach (GameObject image in m_ratingImages)
            {
                image?.SetActive(false);
            }

            return;
        }

        if (PlayerManager.GetLevelInfo(level) is not { } record)
        {
            return;
        }

        for (int i = 0; i < m_ratingImages.Length; i++)
        {
            // The rating counts from zero: 0 lights one image and 2 lights three.
            m_ratingImages[i]?.SetActive(i <= record.m_rating);
        }
    }

    private void OnClick()
    {
        if (m_locked)
        {
            Shake();
            return;
        }

        OnSelectCallback?.Invoke(m_level);
    }

    /// <summary>The level's number as text, made once per number so that rebinding rows allocates nothing.</summary>
    private static string NumberText(int level)
    {
        if (level < 0)
        {
            return level.ToString(CultureInfo.InvariantCulture);
        }

        // Engines on other threads share the texts: each works on the array it read, so a race only makes a text twice.
        string[] numbers = s_numbers;
        if (level >= numbers.Length)
        {
            string[] grown = new string[Math.Max(level + 1, numbers.Length * 2)];
            Array.Copy(numbers, grown, numbers.Length);
            s_numbers = numbers = grown;
        }

        return numbers[level] ??= level.ToString(CultureInfo.InvariantCulture);
    }
}
