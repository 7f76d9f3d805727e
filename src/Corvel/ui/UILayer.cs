using System.Numerics;
using Corvel.Sound;
using Tessella.Runtime.Core;
using Tessella.Runtime.Tweening;
using Tessella.Runtime.UI;
using Tessella.Runtime.UI.Navigation;
using Tessella.Runtime.UI.Widgets;
using Tweener = Corvel.Tween.Tweener;

namespace Corvel.UI;

/// <summary>
/// The base of every screen and dialog, on the root of its template. A <see cref="Type.Hud"/> layer is a
/// subscene's full-screen base, created once and parked when closed; a popup (or a non-modal tip) is created
/// at each opening and destroyed once it has closed. The <see cref="UIManager"/> opens layers by template name.
/// The top layer takes the keys (<see cref="INavigationScope"/>) unless <see cref="m_keyboardNavigation"/> is off,
/// as on the play screen, whose keys belong to the board.
/// </summary>
public class UILayer : Behaviour, INavigationScope
{
    /// <summary>How far the content slides up while a popup opens, in UI units.</summary>
    private const float OPEN_SLIDE = 30f;

    /// <summary>How far the content sinks while a popup closes, in UI units.</summary>
    private const float CLOSE_SLIDE = 20f;

    public enum Type
    {
        Hud = 0,
        Popup = 1,
        Tip = 2,
    }

    [SerializeField] protected Type m_layerType = Type.Popup;
    [SerializeField] public bool m_closeByBackkey;
    [SerializeField] protected Transform? m_contentTransform;
    [SerializeField] protected bool m_usingDefaultAnimation = true;
    [SerializeField] protected bool m_usingOpenAnimation = true;
    [SerializeField] protected bool m_usingCloseAnimation = true;
    [SerializeField] protected float m_openDuration = 0.8f;
    [SerializeField] protected float m_closeDuration = 0.3f;
    [SerializeField] protected Ease m_openEaseType = Ease.OutQuad;
    [SerializeField] protected Ease m_closeEaseType = Ease.InQuad;

    /// <summary>Runs once after the layer has closed, then is cleared.</summary>
    public Action? OnClosedCallback;

    [SerializeField] protected Tweener[] m_defaultTweeners = [];
    [SerializeField] protected string m_openClipName = "dialog_open";
    [SerializeField] protected string m_closeClipName = "dialog_close";
    [SerializeField] protected bool m_keyboardNavigation = true;
    [SerializeField] protected Selectable? m_firstSelected;

    protected CanvasGroup? m_canvasGroup;
    protected Transform? m_transform;

    private Action? m_closeCompleted;

    public Type LayerType => m_layerType;

    /// <summary>True once the first-frame hook has run.</summary>
    public bool IsStarted { get; private set; }

    /// <summary>The arguments of the latest <see cref="Open"/>.</summary>
    public object?[] Arguments { get; private set; } = [];

    /// <summary>True from the start of <see cref="Close"/> until the next <see cref="Open"/>.</summary>
    public bool IsClosing { get; private set; }

    /// <summary>Whether the keyboard focus moves among this layer's controls while it is on top.</summary>
    public virtual bool TakesKeys => m_keyboardNavigation;

    public Transform NavigationRoot => transform;

    /// <summary>The control focused when the layer takes the keys; the layout's choice unless a screen knows better.</summary>
    public virtual Selectable? FirstSelected => m_firstSelected;

    public Selectable? LastFocused { get; set; }

    protected override void Awake()
    {
        m_transform = transform;
        m_contentTransform ??= m_transform;
        m_canvasGroup = GetComponent<CanvasGroup>();
    }

    protected override void Start() => IsStarted = true;

    /// <summary>Opens the layer with <paramref name="args"/>; called by the manager only.</summary>
    public void Open(object?[] args)
    {
        Arguments = args;
        if (m_layerType != Type.Hud && m_usingOpenAnimation && m_canvasGroup is { } group)
        {
            Tweens.Kill(group);
            group.alpha = 0f;
            Tweens.Fade(group, 1f, m_openDuration).WithEase(m_openEaseType).UseUnscaledTime();
            if (m_usingDefaultAnimation && m_contentTransform is { } content)
            {
                Tweens.Kill(content);
                Vector3 rest = content.localPosition;
                content.localPosition = rest - new Vector3(0f, OPEN_SLIDE, 0f);
                Tweens.MoveLocalY(content, rest.Y, m_openDuration).WithEase(m_openEaseType).UseUnscaledTime();
            }
        }

        IsClosing = false;
        OnOpen();
    }

    /// <summary>Fills the layer from <see cref="Arguments"/>; the base plays the open sound.</summary>
    protected virtual void OnOpen() => PlayUISound(m_openClipName);

    /// <summary>Starts closing; a close already under way is left to finish.</summary>
    public virtual void Close()
    {
        if (IsClosing)
        {
            return;
        }

        IsClosing = true;
        PlayUISound(m_closeClipName);
        if (m_layerType != Type.Hud && m_usingCloseAnimation && m_canvasGroup is { } group)
        {
            Tweens.Kill(group);
            m_closeCompleted ??= OnClose;
            Tweens.Fade(group, 0f, m_closeDuration).WithEase(m_closeEaseType).UseUnscaledTime().OnComplete(m_closeCompleted);
            if (m_usingDefaultAnimation && m_contentTransform is { } content)
            {
                Tweens.Kill(content);
                Tweens.MoveLocalY(content, content.localPosition.Y - CLOSE_SLIDE, m_closeDuration).WithEase(m_closeEaseType).UseUnscaledTime();
            }

            return;
        }

        OnClose();
    }

    /// <summary>Runs when the close is complete: the manager parks or destroys the layer, then the callback runs.</summary>
    protected virtual void OnClose()
    {
        if (UIManager.IsValidInstance)
        {
            UIManager.Instance!.OnClose(this);
        }

        Action? callback = OnClosedCallback;
        OnClosedCallback = null;
        callback?.Invoke();
    }

    /// <summary>The back key reached this layer as the current HUD; true when the layer handled it.</summary>
    public virtual bool Back() => false;

    /// <summary>Plays every default tweener from its beginning, forward or in reverse.</summary>
    protected void PlayDefaultTweener(bool isForward)
    {
        foreach (Tweener tweener in m_defaultTweeners)
        {
            if (tweener is null)
            {
                continue;
            }

            tweener.ResetToBeginning();
            tweener.Play(isForward);
        }
    }

    protected static void PlayUISound(string clipName)
    {
        if (!string.IsNullOrEmpty(clipName) && SoundManager.IsValidInstance)
        {
            SoundManager.Instance!.PlayUISfx(clipName);
        }
    }
}
