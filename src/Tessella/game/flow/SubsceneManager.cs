using Corvel;
using Corvel.Generic;
using Corvel.UI;

namespace Tessella;

/// <summary>Keeps the subscenes below it by upper-cased name and switches between them, at once or behind a fade.</summary>
public sealed class SubsceneManager : SingletonBehaviour<SubsceneManager>
{
    private readonly Dictionary<string, Subscene> m_subScenes = new(StringComparer.Ordinal);
    private Subscene? m_curSubscene;

    public Subscene? Current => m_curSubscene;

    /// <summary>Registers and deactivates every subscene below the manager, inactive ones included.</summary>
    public void Initialize()
    {
        foreach (Subscene subscene in GetComponentsInChildren<Subscene>(includeInactive: true))
        {
            string key = subscene.Name.ToUpperInvariant();
            if (!m_subScenes.TryAdd(key, subscene))
            {
                Log.Error("Two subscenes are named " + key + " (names are compared without case); " + subscene.name + " is left out.");
                continue;
            }

            subscene.Initialize(this);
        }
    }

    public Subscene? FindScene(string sceneName) =>
        m_subScenes.TryGetValue(sceneName.ToUpperInvariant(), out Subscene? subscene) ? subscene : null;

    /// <summary>Switches to <paramref name="sceneName"/>: with a positive <paramref name="fadeTime"/> once the screen is black, otherwise at once.</summary>
    public void Activate(string sceneName, float fadeTime, params object?[] args)
    {
        if (fadeTime > 0f && UIManager.IsValidInstance)
        {
            UIManager.Instance!.FadeCall(() => ActivateImpl(sceneName, args), fadeTime);
            return;
        }

        ActivateImpl(sceneName, args);
    }

    protected override void OnInitialize()
    {
    }

    private void ActivateImpl(string sceneName, object?[] args)
    {
        if (m_curSubscene is not null && string.Equals(m_curSubscene.Name, sceneName, StringComparison.OrdinalIgnoreCase))
        {
            Log.Error("Already activated scene - " + sceneName);
            return;
        }

        Subscene? next = FindScene(sceneName);
        if (next is null)
        {
            Log.Error("Not registered subscene - " + sceneName);
            return;
        }

        if (m_curSubscene is not null)
        {
            m_curSubscene.OnInactive();
            m_curSubscene.gameObject.SetActive(false);
        }

        m_curSubscene = next;
        next.gameObject.SetActive(true);
        next.OnActive(args ?? []);
        next.StartSequencedProcess();
    }
}
