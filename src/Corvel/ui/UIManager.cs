using System.Numerics;
using Corvel.Generic;
using Tessella.Runtime.Assets;
using Tessella.Runtime.Core;
using Tessella.Runtime.Platform;
using Tessella.Runtime.PlayerInput;
using Tessella.Runtime.UI;
using Tessella.Runtime.UI.Canvases;
using Tessella.Runtime.UI.Navigation;
using Tessella.Runtime.UI.Pointer;
using Tessella.Runtime.UI.Widgets;

namespace Corvel.UI;

/// <summary>
/// Turns screen names into live layers: loads templates from <see cref="m_uiPath"/>, parents HUD layers under the
/// HUD root and popups under the popup root, keeps the popup stack, routes the back key (Escape) and the keyboard
/// focus (to the top popup, else the HUD; a closing popup takes no keys), draws the focus ring, fits the root
/// to the ratio configuration and safe area, and offers the fade overlay, the progress indicators and screenshots.
/// </summary>
public sealed partial class UIManager : SingletonBehaviour<UIManager>
{
    public const string QUIT_LAYER = "Quit";

    [SerializeField] private Camera? m_camera;
    [SerializeField] private Canvas? m_canvas;
    [SerializeField] private bool m_usingSafeCanvas = true;
    [SerializeField] private RectTransform? m_rootLayer;
    [SerializeField] private RectTransform? m_hudLayer;
    [SerializeField] private RectTransform? m_popupLayer;
    [SerializeField] private RectTransform? m_popupStorage;
    [SerializeField] private GameObject? m_blankProgressBar;
    [SerializeField] private GameObject? m_systemProgressBar;
    [SerializeField] private FadeImage? m_fadeController;
    [SerializeField] private string m_uiPath = "UI";
    [SerializeField] private RatioConfig[] m_ratioConfigs = [];
    [SerializeField] private float m_bannerSize = 96f;
    [SerializeField] private GameObject? m_focusRingTemplate;

    private readonly Dictionary<string, UILayer> m_storedLayerList = new(StringComparer.Ordinal);
    private readonly List<UILayer> m_popupLayerStack = [];
    private readonly List<RaycastResult> m_raycastResults = [];
    private CanvasScaler? m_canvasScaler;
    private UILayer? m_curHudLayer;
    private FocusRing? m_focusRing;
    private Func<INavigationScope?>? m_navigationScope;

    /// <summary>The UI camera; none while no manager exists.</summary>
    public static Camera? Camera => TryGetInstance(out UIManager? manager) ? manager.m_camera : null;

    public RatioConfig? CurrentRatioConfig { get; private set; }

    public bool IsAvailableTopBanner => CurrentRatioConfig?.m_availableTopBanner ?? false;

    public float AspectRatio => m_camera?.aspect ?? ((float)Screen.width / Screen.height);

    public float ReferenceAspectRatio =>
        m_canvasScaler is { referenceResolution: var reference } && reference.Y > 0f ? reference.X / reference.Y : AspectRatio;

    /// <summary>Any open popup that is not a tip.</summary>
    public bool IsModalOpen
    {
        get
        {
            foreach (UILayer layer in m_popupLayerStack)
            {
                if (layer.LayerType != UILayer.Type.Tip)
                {
                    return true;
                }
            }

            return false;
        }
    }

    /// <summary>The fade overlay is shown: the screen is being covered, switched or uncovered.</summary>
    public bool IsFading => m_fadeController is not null && m_fadeController.gameObject.activeSelf;

    /// <summary>The HUD layer opened last (it may be parked).</summary>
    public UILayer? CurrentHud => m_curHudLayer;

    /// <summary>The open popups and tips, bottom first.</summary>
    public IReadOnlyList<UILayer> PopupStack => m_popupLayerStack;

    /// <summary>The focus ring's object while it exists.</summary>
    public GameObject? FocusRingObject => m_focusRing?.Ring;

    /// <summary>
    /// The layer that takes the keys: the top popup (tips aside), none while it closes; without popups the current
    /// HUD while it is shown. A layer that leaves its keys to the game takes none.
    /// </summary>
    public UILayer? KeyboardLayer
    {
        get
        {
            for (int i = m_popupLayerStack.Count - 1; i >= 0; i--)
            {
                UILayer popup = m_popupLayerStack[i];
                if (popup.LayerType != UILayer.Type.Tip)
                {
                    return popup.IsClosing || !popup.TakesKeys ? null : popup;
                }
            }

            return m_curHudLayer is { isActiveAndEnabled: true, TakesKeys: true, IsClosing: false } hud ? hud : null;
        }
    }

    protected override void OnInitialize()
    {
        m_camera ??= Camera.main;
        m_canvas ??= GetComponent<Canvas>();
        m_canvasScaler = GetComponent<CanvasScaler>();
        foreach (RectTransform? layer in new[] { m_hudLayer, m_popupLayer, m_popupStorage })
        {
            if (layer is not null)
            {
                Stretch(layer);
            }
        }

        m_popupStorage?.gameObject.SetActive(false);
        m_fadeController ??= GetComponentInChildren<FadeImage>(includeInactive: true);
        m_fadeController?.gameObject.SetActive(false);
        m_blankProgressBar?.SetActive(false);
        m_systemProgressBar?.SetActive(false);
        Scene.s_showProgress.Value = ShowProgress;
        m_focusRing = m_focusRingTemplate is null ? null : new FocusRing(m_focusRingTemplate);
        m_navigationScope = () => KeyboardLayer;
        KeyboardNavigation.current.ScopeProvider = m_navigationScope;

        Log.Trace("Camera aspect ratio: " + AspectRatio);
        CurrentRatioConfig = ChooseRatioConfig(m_ratioConfigs, AspectRatio);
        if (CurrentRatioConfig is not null)
        {
            ApplyRatioConfig(CurrentRatioConfig);
        }
    }

    protected override void OnDestroy()
    {
        if (s_instance.Value == this && Scene.s_showProgress.Value == ShowProgress)
        {
            Scene.s_showProgress.Value = null;
        }

        if (Engine.HasCurrent && KeyboardNavigation.current.ScopeProvider == m_navigationScope)
        {
            KeyboardNavigation.current.ScopeProvider = null;
        }

        base.OnDestroy();
    }

    /// <summary>The entry with the smallest ratio that still covers <paramref name="aspect"/>, for entries stored in descending order.</summary>
    public static RatioConfig? ChooseRatioConfig(RatioConfig[] configs, float aspect)
    {
        for (int i = configs.Length - 1; i >= 0; i--)
        {
            if (configs[i] is { } config && config.m_ratio >= aspect)
            {
                return config;
            }
        }

        return null;
    }

    public UILayer? Open(string uiName, params object?[] args) => Open<UILayer>(uiName, args);

    /// <summary>Opens the layer named <paramref name="uiName"/>, or brings it to the top when it is already open.</summary>
    /// <returns>The layer as <typeparamref name="T"/>; none when the template is missing or the layer is of another class.</returns>
    public T? Open<T>(string uiName, params object?[] args) where T : UILayer
    {
        int openIndex = IndexInStack(uiName);
        if (openIndex >= 0)
        {
            UILayer open = m_popupLayerStack[openIndex];
            m_popupLayerStack.RemoveAt(openIndex);
            m_popupLayerStack.Add(open);
            open.transform.SetAsLastSibling();
            return open as T;
        }

        UILayer? layer = ObtainLayer(uiName);
        if (layer is null)
        {
            return null;
        }

        if (layer.LayerType == UILayer.Type.Hud)
        {
            // The quit confirmation was asked over the screen that is now replaced.
            Find(QUIT_LAYER)?.Close();
            m_curHudLayer = layer;
            Place(layer, m_hudLayer);
        }
        else
        {
            Place(layer, m_popupLayer);
            layer.transform.SetAsLastSibling();
            m_popupLayerStack.Add(layer);
        }

        layer.gameObject.SetActive(true);
        layer.Open(args ?? []);
        return layer as T;
    }

    public UILayer? Find(string uiName) => Find<UILayer>(uiName);

    /// <summary>The kept layer of that name, else the open popup of that name.</summary>
    public T? Find<T>(string uiName) where T : UILayer
    {
        if (m_storedLayerList.TryGetValue(uiName, out UILayer? kept))
        {
            return kept as T;
        }

        int index = IndexInStack(uiName);
        return index >= 0 ? m_popupLayerStack[index] as T : null;
    }

    /// <summary>Whether a popup of exactly that name is in the stack, closing or not.</summary>
    public bool IsOpen(string uiName) => IndexInStack(uiName) >= 0;

    /// <summary>Keeps <paramref name="uiLayer"/> under its object name, deactivated, for later opens.</summary>
    public void Register(UILayer uiLayer)
    {
        if (m_storedLayerList.ContainsKey(uiLayer.name))
        {
            Log.Warning("Aready registered UI Layer - " + uiLayer.name);
            return;
        }

        uiLayer.gameObject.SetActive(false);
        m_storedLayerList.Add(uiLayer.name, uiLayer);
    }

    /// <summary>A layer finished closing: popups leave the stack and are destroyed, HUD layers are parked.</summary>
    public void OnClose(UILayer uiLayer)
    {
        if (uiLayer.LayerType == UILayer.Type.Hud)
        {
            uiLayer.gameObject.SetActive(false);
            if (m_popupStorage is not null)
            {
                uiLayer.transform.SetParent(m_popupStorage, worldPositionStays: false);
            }

            return;
        }

        m_popupLayerStack.Remove(uiLayer);
        Destroy(uiLayer.gameObject);
    }

    /// <summary>A modal popup is open, or the pointer is over a UI element that blocks it.</summary>
    public bool IsCoveredUI()
    {
        if (IsModalOpen)
        {
            return true;
        }

        Vector3 pointer = Input.mousePosition;
        EventSystem.current.RaycastAll(new Vector2(pointer.X, pointer.Y), m_raycastResults);
        foreach (RaycastResult hit in m_raycastResults)
        {
            if (hit.gameObject is not { } hitObject)
            {
                continue;
            }

            if ((hitObject.GetComponent<Image>() is { raycastTarget: true })
                || (hitObject.GetComponent<Selectable>() is { } selectable && selectable.IsInteractable())
                || (hitObject.GetComponent<UILayer>() is { LayerType: UILayer.Type.Popup }))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Shows or hides the blank indicator (when asked for and present), else the system one.</summary>
    public void ShowProgress(bool visible, bool useBlank)
    {
        if (useBlank && m_blankProgressBar is not null)
        {
            m_blankProgressBar.SetActive(visible);
        }
        else
        {
            m_systemProgressBar?.SetActive(visible);
        }
    }

    public void FadeSet(float alpha) => m_fadeController?.FadeSet(alpha);

    public void FadeIn(float duration, Action? action)
    {
        if (m_fadeController is null)
        {
            action?.Invoke();
            return;
        }

        m_fadeController.FadeIn(duration, action);
    }

    public void FadeOut(float duration, Action? action)
    {
        if (m_fadeController is null)
        {
            action?.Invoke();
            return;
        }

        m_fadeController.FadeOut(duration, action);
    }

    /// <summary>Covers the screen, runs <paramref name="action"/> once covered, then uncovers it.</summary>
    public void FadeCall(Action action, float duration)
    {
        if (m_fadeController is null)
        {
            action?.Invoke();
            return;
        }

        m_fadeController.FadeCall(action, duration);
    }

    /// <summary>
    /// Writes the next drawn frame as the JPEG <paramref name="fileName"/> into the data folder, replacing any
    /// file there; <paramref name="completed"/> says whether it was written. Only a plain file name is accepted.
    /// </summary>
    public void TakeScreenShot(string fileName, Action<bool>? completed = null) => TakeScreenShot(fileName, null, completed);

    /// <summary>
    /// As <see cref="TakeScreenShot(string, Action{bool}?)"/>, of the part of the screen that <paramref name="area"/>
    /// covers as the UI camera sees it (the whole screen when none).
    /// </summary>
    public void TakeScreenShot(string fileName, RectTransform? area, Action<bool>? completed = null)
    {
        if (string.IsNullOrWhiteSpace(fileName) || Path.GetFileName(fileName) != fileName || fileName is "." or "..")
        {
            Log.Error("A screenshot needs a plain file name, not '" + fileName + "'.");
            completed?.Invoke(false);
            return;
        }

        try
        {
            Directory.CreateDirectory(Device.PersistentDataPath);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error("Cannot create the data folder for the screenshot: " + e.Message);
            completed?.Invoke(false);
            return;
        }

        ScreenCapture.Current.CaptureJpeg(Path.Combine(Device.PersistentDataPath, fileName), ScreenRectOf(area), completed);
    }

    /// <summary>The screen pixels (y-up) that <paramref name="area"/> covers through the UI camera; none for the whole screen.</summary>
    private Rect? ScreenRectOf(RectTransform? area)
    {
        Camera? camera = m_camera ?? Camera.main;
        if (area is null || camera is null)
        {
            return null;
        }

        Span<Vector3> corners = stackalloc Vector3[4];
        area.GetWorldCorners(corners);
        Vector3 min = camera.WorldToScreenPoint(corners[0]);
        Vector3 max = min;
        for (int i = 1; i < corners.Length; i++)
        {
            Vector3 screen = camera.WorldToScreenPoint(corners[i]);
            min = Vector3.Min(min, screen);
            max = Vector3.Max(max, screen);
        }

        return new Rect(min.X, min.Y, max.X - min.X, max.Y - min.Y);
    }

    protected override void Update()
    {
        if (!Input.GetKeyDown(KeyCode.Escape))
        {
            return;
        }

        Log.Trace("Input escape: " + m_popupLayerStack.Count);
        if (IsFading)
        {
            // A popup opened now would land on the next screen, or hold game time while the fade waits on it.
            Log.Trace("Back ignored during a fade");
            return;
        }

        if (m_popupLayerStack.Count > 0)
        {
            UILayer top = m_popupLayerStack[^1];
            if (top.m_closeByBackkey)
            {
                top.Close();
            }
            else
            {
                Log.Trace("lockedlayer - " + top.name);
            }

            return;
        }

        if (m_curHudLayer is not null)
        {
            Log.Trace("Backey process - hud: " + m_curHudLayer.name);
            if (m_curHudLayer.Back())
            {
                return;
            }
        }

        Open(QUIT_LAYER);
    }

    protected override void LateUpdate() => m_focusRing?.Follow(KeyboardNavigation.current.Focused);

    private UILayer? ObtainLayer(string uiName)
    {
        if (m_storedLayerList.TryGetValue(uiName, out UILayer? kept))
        {
            return kept;
        }

        string path = m_uiPath + "/" + uiName;
        GameObject? template = Resources.Load<GameObject>(path);
        UILayer? templateLayer = template?.GetComponent<UILayer>();
        if (template is null || templateLayer is null)
        {
            Log.Error(template is null
                ? "Could not find UI prefab - name: " + path
                : "The UI template " + path + " has no UILayer on its root.");
            Log.Error("This is not a valid ui asset(" + uiName + ")");
            return null;
        }

        GameObject instance = GameObject.Instantiate(template, m_popupStorage);
        instance.name = uiName;
        UILayer layer = instance.GetComponent<UILayer>()!;
        if (layer.LayerType == UILayer.Type.Hud)
        {
            m_storedLayerList[uiName] = layer;
        }

        return layer;
    }

    private int IndexInStack(string uiName)
    {
        for (int i = m_popupLayerStack.Count - 1; i >= 0; i--)
        {
            if (string.Equals(m_popupLayerStack[i].name, uiName, StringComparison.Ordinal))
            {
                return i;
            }
        }

        return -1;
    }

    private void ApplyRatioConfig(RatioConfig config)
    {
        Log.Trace("Update UI Scaler - " + config.m_comment);
        if (m_canvasScaler is not null)
        {
            m_canvasScaler.matchWidthOrHeight = config.m_canvasScalerMatch;
        }

        if (m_rootLayer is not null)
        {
            if (m_usingSafeCanvas)
            {
                Rect safe = Screen.safeArea;
                float width = Screen.width;
                float height = Screen.height;
                m_rootLayer.anchorMin = new Vector2(safe.x / width, safe.y / height);
                m_rootLayer.anchorMax = new Vector2((safe.x + safe.width) / width, (safe.y + safe.height) / height);
                Log.Trace("Safe Area: " + safe);
            }

            m_rootLayer.offsetMin = new Vector2(0f, config.m_bottomOffset);
            m_rootLayer.offsetMax = new Vector2(0f, config.m_topOffset);
        }

        if (config.m_availableTopBanner && m_hudLayer is not null)
        {
            m_hudLayer.offsetMax = new Vector2(0f, -m_bannerSize);
        }
    }

    private static void Stretch(RectTransform rect)
    {
        rect.anchorMin = Vector2.Zero;
        rect.anchorMax = Vector2.One;
        rect.offsetMin = Vector2.Zero;
        rect.offsetMax = Vector2.Zero;
    }

    private static void Place(UILayer layer, RectTransform? parent)
    {
        Transform transform = layer.transform;
        if (parent is not null)
        {
            transform.SetParent(parent, worldPositionStays: false);
        }

        if (transform is RectTransform rect)
        {
            rect.offsetMin = Vector2.Zero;
            rect.offsetMax = Vector2.Zero;
            rect.anchoredPosition3D = Vector3.Zero;
        }

        transform.localScale = Vector3.One;
    }
}
