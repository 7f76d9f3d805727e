using System.Collections;
using Tessella.Runtime.Core;
using Tessella.Runtime.Routines;
using Tessella.Runtime.Tweening;
using Tessella.Runtime.UI;

namespace Corvel.UI;

/// <summary>
/// The full-screen fade overlay. Its visible opacity is the image colour's alpha (set by <see cref="FadeSet"/>)
/// times the image's renderer alpha, which the fades cross-fade in real time. The waits around a fade's
/// callback run on game time, so while the time scale is 0 a fade finishes visually but its callback waits.
/// Overlapping <see cref="FadeCall"/>s share one cover: a call made while the screen is being covered runs its
/// action right after the earlier ones once covered; a call made while the screen is being uncovered covers it
/// again from where it is. Every requested action runs exactly once, in request order, on a covered screen,
/// and the overlay is hidden only after the last one.
/// </summary>
public sealed class FadeImage : Behaviour
{
    /// <summary>Extra game time after a cross-fade before its callback runs.</summary>
    private const float SETTLE_TIME = 0.05f;

    [SerializeField] private Image? m_targetImage;

    private readonly Queue<Action> m_pendingCalls = new();
    private Routine? m_callRoutine;
    private bool m_uncovering;
    private bool m_reportedMissingImage;

    private Image? TargetImage
    {
        get
        {
            m_targetImage ??= GetComponent<Image>();
            if (m_targetImage is null && !m_reportedMissingImage)
            {
                m_reportedMissingImage = true;
                Log.Error("The fade overlay " + name + " has no image to fade.");
            }

            return m_targetImage;
        }
    }

    /// <summary>Sets the overlay colour's alpha; the overlay is shown exactly when it is above 0.</summary>
    public void FadeSet(float alpha)
    {
        if (TargetImage is { } image)
        {
            image.color = image.color.WithAlpha(alpha);
        }

        gameObject.SetActive(alpha > 0f);
    }

    /// <summary>Uncovers the screen over <paramref name="duration"/>, then runs <paramref name="action"/> and hides the overlay.</summary>
    public void FadeIn(float duration, Action? action) => StartFade(0f, duration, action);

    /// <summary>Covers the screen over <paramref name="duration"/> and runs <paramref name="action"/>; the overlay stays.</summary>
    public void FadeOut(float duration, Action? action) => StartFade(1f, duration, action);

    /// <summary>Covers the screen, runs <paramref name="action"/>, then uncovers it: the transition between subscenes.</summary>
    public void FadeCall(Action action, float duration)
    {
        if (action is null)
        {
            Log.Error("FadeCall needs an action to run while the screen is covered.");
            return;
        }

        m_pendingCalls.Enqueue(action);
        bool running = m_callRoutine is { IsRunning: true };
        if (running && !m_uncovering)
        {
            return;
        }

        if (running)
        {
            m_callRoutine!.Stop();
        }
        else
        {
            SetRendererAlpha(0f);
        }

        gameObject.SetActive(true);
        m_callRoutine = StartRoutine(CoverCallUncover(duration));
    }

    private void StartFade(float target, float duration, Action? action)
    {
        gameObject.SetActive(true);
        StartRoutine(Fade(target, duration, action));
    }

    private IEnumerator Fade(float target, float duration, Action? action)
    {
        CrossFade(target, duration);
        yield return new WaitForSeconds(duration + SETTLE_TIME);
        SetRendererAlpha(target);
        action?.Invoke();
        if (target <= 0f && m_callRoutine is not { IsRunning: true })
        {
            gameObject.SetActive(false);
        }
    }

    private IEnumerator CoverCallUncover(float duration)
    {
        m_uncovering = false;
        CrossFade(1f, duration);
        yield return new WaitForSeconds(duration + SETTLE_TIME);
        while (m_pendingCalls.TryDequeue(out Action? action))
        {
            try
            {
                action();
            }
            catch (Exception e)
            {
                Log.Error("A FadeCall action failed: " + e);
            }
        }

        // From here a new call covers the screen again instead of waiting for this cover.
        m_uncovering = true;
        yield return new WaitForSeconds(SETTLE_TIME);
        CrossFade(0f, duration);
        yield return new WaitForSeconds(duration + SETTLE_TIME);
        SetRendererAlpha(0f);
        m_uncovering = false;
        m_callRoutine = null;
        gameObject.SetActive(false);
    }

    /// <summary>Animates the renderer alpha in real time, replacing any cross-fade still running.</summary>
    private void CrossFade(float target, float duration)
    {
        if (TargetImage is { } image)
        {
            Tweens.Kill(image);
            Tweens.FadeRenderer(image, target, duration).WithEase(Ease.Linear).UseUnscaledTime();
        }
    }

    private void SetRendererAlpha(float alpha)
    {
        if (TargetImage is { } image)
        {
            image.RendererAlpha = alpha;
        }
    }
}
