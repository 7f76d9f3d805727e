using System.Numerics;
using Tessella.Runtime.Core;
using Tessella.Runtime.PlayerInput;
using Tessella.Runtime.UI.Widgets;

namespace Tessella.Runtime.UI.Navigation;

/// <summary>
/// The keyboard focus of one engine (<see cref="current"/>). Each input phase it asks <see cref="ScopeProvider"/> which
/// screen takes the keys; without one nothing is focused and the keys are left to the game. Within the screen the
/// focus rests on an active, interactable, navigable control of a visible size: the arrows move it to the nearest control that
/// way (after the focused control's <see cref="IMoveHandler"/>, which also alone hears Page Up, Page Down, Home and
/// End), Tab and Shift+Tab to the next and previous in reading order, and Return or Space submits it. A screen that
/// takes the keys starts at the control it last had focused, else its <see cref="INavigationScope.FirstSelected"/>,
/// else its first control in reading order; a pointer press focuses the control it presses.
/// </summary>
public sealed class KeyboardNavigation
{
    private readonly List<Selectable> m_selectables = new(256);
    private readonly List<Selectable> m_candidates = new(256);
    private NavigationRect[] m_rects = new NavigationRect[256];
    private INavigationScope? m_scope;
    private Selectable? m_focused;

    internal KeyboardNavigation(Engine engine) => engine.AddFrameHook(FramePhase.Input, Navigate);

    /// <summary>The keyboard focus of the current engine.</summary>
    public static KeyboardNavigation current => Engine.Current.Navigation;

    /// <summary>Answers the screen that takes the keys this frame, or none when the keys belong to the game.</summary>
    public Func<INavigationScope?>? ScopeProvider { get; set; }

    /// <summary>The focused control; none without a screen taking the keys.</summary>
    public Selectable? Focused => m_scope is not null && IsCandidate(m_focused, m_scope) ? m_focused : null;

    /// <summary>Focuses <paramref name="selectable"/> when it can take the focus on the screen that takes the keys.</summary>
    public bool Select(Selectable? selectable)
    {
        if (m_scope is null || !IsCandidate(selectable, m_scope))
        {
            return false;
        }

        m_focused = selectable;
        return true;
    }

    internal void Register(Selectable selectable) => m_selectables.Add(selectable);

    internal void Unregister(Selectable selectable) => m_selectables.Remove(selectable);

    private static bool IsCandidate(Selectable? selectable, INavigationScope scope) =>
        EngineObject.Alive(selectable)
        && selectable!.isActiveAndEnabled
        && selectable.navigable
        && selectable.IsInteractable()
        && selectable.transform.IsChildOf(scope.NavigationRoot)
        && RectOf(selectable).Size is { X: > 0f, Y: > 0f };

    private static NavigationRect RectOf(Selectable selectable)
    {
        if (selectable.transform is not RectTransform rect)
        {
            return default;
        }

        Span<Vector3> corners = stackalloc Vector3[4];
        rect.GetWorldCorners(corners);
        var min = new Vector2(MathF.Min(corners[0].X, corners[2].X), MathF.Min(corners[0].Y, corners[2].Y));
        var max = new Vector2(MathF.Max(corners[0].X, corners[2].X), MathF.Max(corners[0].Y, corners[2].Y));
        return new NavigationRect((min + max) * 0.5f, max - min);
    }

    private static Vector2 DirectionOf(NavigationMove move) => move switch
    {
        NavigationMove.Left => -Vector2.UnitX,
        NavigationMove.Right => Vector2.UnitX,
        NavigationMove.Up => Vector2.UnitY,
        NavigationMove.Down => -Vector2.UnitY,
        _ => Vector2.Zero,
    };

    private static NavigationMove? PressedMove() =>
        Input.GetKeyDown(KeyCode.LeftArrow) ? NavigationMove.Left
        : Input.GetKeyDown(KeyCode.RightArrow) ? NavigationMove.Right
        : Input.GetKeyDown(KeyCode.UpArrow) ? NavigationMove.Up
        : Input.GetKeyDown(KeyCode.DownArrow) ? NavigationMove.Down
        : Input.GetKeyDown(KeyCode.PageUp) ? NavigationMove.PageUp
        : Input.GetKeyDown(KeyCode.PageDown) ? NavigationMove.PageDown
        : Input.GetKeyDown(KeyCode.Home) ? NavigationMove.Home
        : Input.GetKeyDown(KeyCode.End) ? NavigationMove.End
        : null;

    private void Navigate()
    {
        INavigationScope? scope = ScopeProvider?.Invoke();
        if (!ReferenceEquals(scope, m_scope))
        {
            if (m_scope is not null && EngineObject.Alive(m_scope.NavigationRoot))
            {
                m_scope.LastFocused = m_focused;
            }

            m_scope = scope;
            m_focused = scope?.LastFocused;
        }

        if (scope is null)
        {
            m_focused = null;
            return;
        }

        if (!IsCandidate(m_focused, scope))
        {
            m_focused = IsCandidate(scope.FirstSelected, scope) ? scope.FirstSelected : FirstInReadingOrder(scope);
        }

        if (m_focused is null)
        {
            return;
        }

        if (Input.GetKeyDown(KeyCode.Tab))
        {
            StepInReadingOrder(scope, forward: !Input.shiftHeld);
        }
        else if (PressedMove() is { } move)
        {
            Move(scope, move);
        }

        if (Input.GetKeyDown(KeyCode.Return) || Input.GetKeyDown(KeyCode.Space))
        {
            Submit(m_focused);
        }
    }

    private void Move(INavigationScope scope, NavigationMove move)
    {
        for (Transform? t = m_focused!.transform; t is not null; t = t.parent)
        {
            if (t.gameObject.GetComponent<IMoveHandler>() is { } handler && handler is Behaviour { isActiveAndEnabled: true } && handler.OnMove(move))
            {
                return;
            }

            if (t == scope.NavigationRoot)
            {
                break;
            }
        }

        Vector2 direction = DirectionOf(move);
        if (direction == Vector2.Zero)
        {
            return;
        }

        int from = CollectCandidates(scope);
        int to = NavigationSearch.Nearest(m_rects.AsSpan(0, m_candidates.Count), from, direction);
        if (to >= 0)
        {
            m_focused = m_candidates[to];
        }
    }

    private void StepInReadingOrder(INavigationScope scope, bool forward)
    {
        int from = CollectCandidates(scope);
        int to = NavigationSearch.Next(m_rects.AsSpan(0, m_candidates.Count), from, forward);
        if (to >= 0)
        {
            m_focused = m_candidates[to];
        }
    }

    private Selectable? FirstInReadingOrder(INavigationScope scope)
    {
        CollectCandidates(scope);
        int first = NavigationSearch.First(m_rects.AsSpan(0, m_candidates.Count));
        return first >= 0 ? m_candidates[first] : null;
    }

    /// <summary>Gathers the controls that can take the focus and their rectangles; answers the focused one's index (-1 if none).</summary>
    private int CollectCandidates(INavigationScope scope)
    {
        m_candidates.Clear();
        int focused = -1;
        for (int i = 0; i < m_selectables.Count; i++)
        {
            Selectable selectable = m_selectables[i];
            if (!IsCandidate(selectable, scope))
            {
                continue;
            }

            if (selectable == m_focused)
            {
                focused = m_candidates.Count;
            }

            if (m_rects.Length == m_candidates.Count)
            {
                Array.Resize(ref m_rects, m_rects.Length * 2);
            }

            m_rects[m_candidates.Count] = RectOf(selectable);
            m_candidates.Add(selectable);
        }

        return focused;
    }

    private static void Submit(Selectable focused)
    {
        IReadOnlyList<Component> components = focused.gameObject.Components;
        for (int i = 0; i < components.Count; i++)
        {
            Component component = components[i];
            if (component is ISubmitHandler handler && component is Behaviour { isActiveAndEnabled: true })
            {
                try
                {
                    handler.OnSubmit();
                }
                catch (Exception e)
                {
                    EngineLog.LogError($"Submit of {component.GetType().Name} on {focused.name} failed: {e}");
                }
            }
        }
    }
}
