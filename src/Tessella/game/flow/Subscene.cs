using Corvel;
using Corvel.Sound;
using Corvel.Sys;
using Corvel.UI;
using Tessella.Runtime.Assets;
using Tessella.Runtime.Core;

namespace Tessella;

/// <summary>
/// One mode of the main scene, under the <see cref="SubsceneManager"/>; exactly one is active at a time. While
/// active it shows its HUD screen <see cref="m_hudName"/> and plays <see cref="m_bgmAudioClip"/>.
/// </summary>
public class Subscene : StateMachine
{
    private const float MUSIC_FADE = 1f;

    [SerializeField] protected string m_name = string.Empty;
    [SerializeField] protected string m_hudName = string.Empty;
    [SerializeField] protected AudioClip? m_bgmAudioClip;

    protected UILayer? m_uiHud;
    protected object?[] m_args = [];
    protected SubsceneManager? m_manager;

    private Sequencer? m_sequencer;
    private List<Sequencer.Processor>? m_processorList;

    public string Name => m_name;

    public UILayer? Hud => m_uiHud;

    /// <summary>Stores the manager and deactivates the subscene.</summary>
    public virtual void Initialize(SubsceneManager manager)
    {
        m_manager = manager;
        gameObject.SetActive(false);
    }

    /// <summary>Opens the HUD with <paramref name="args"/> and starts the music; subclasses call the base first.</summary>
    public virtual void OnActive(object?[] args)
    {
        Log.Trace("Activate the Subscene - " + m_name);
        m_args = args;
        if (!string.IsNullOrEmpty(m_hudName) && UIManager.IsValidInstance)
        {
            m_uiHud = UIManager.Instance!.Open(m_hudName, args);
        }

        if (m_bgmAudioClip is not null && SoundManager.IsValidInstance)
        {
            SoundManager.Instance!.PlayMusic(m_bgmAudioClip, MUSIC_FADE);
        }
    }

    /// <summary>Closes the HUD; subclasses call the base last.</summary>
    public virtual void OnInactive()
    {
        m_uiHud?.Close();
        Log.Trace("Inactivate the Subscene - " + m_name);
    }

    public object?[] GetArgs() => m_args;

    /// <summary>Adds a step to the activation sequence; meant for <see cref="OnActive"/>.</summary>
    public void RegisterSequencer(Sequencer.Processor processor) => (m_processorList ??= []).Add(processor);

    /// <summary>Runs the registered steps; false, doing nothing, when none is registered.</summary>
    public bool StartSequencedProcess()
    {
        if (m_processorList is null || m_processorList.Count == 0)
        {
            return false;
        }

        m_sequencer = Sequencer.StartUnder(transform, "[Subscene sequence]", OnEndSequenceProcessor, m_processorList);
        return true;
    }

    /// <summary>Drops the step list and the sequencer.</summary>
    protected virtual void OnEndSequenceProcessor()
    {
        m_processorList?.Clear();
        m_processorList = null;
        if (m_sequencer is not null)
        {
            Destroy(m_sequencer.gameObject);
            m_sequencer = null;
        }
    }
}
