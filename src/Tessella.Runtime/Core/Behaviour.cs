using System.Collections;
using Tessella.Runtime.Routines;

namespace Tessella.Runtime.Core;

/// <summary>
/// A component with an enabled switch and lifecycle callbacks. Callback order: Awake, OnEnable
/// (when created active), Start (before the first update, after every component created in the same batch
/// has had its Awake), then FixedUpdate, Update and LateUpdate each frame, OnDisable and OnDestroy.
/// </summary>
public abstract class Behaviour : Component
{
    [SerializeField] private bool m_enabled = true;

    internal bool m_awoken;
    internal bool m_started;
    internal bool m_enabledCalled;
    internal int m_updateSlot = -1;
    internal int m_fixedSlot = -1;
    internal int m_lateSlot = -1;
    internal List<Routine>? m_routines;

    public bool enabled
    {
        get => m_enabled;
        set
        {
            if (m_enabled == value)
            {
                return;
            }

            m_enabled = value;
            if (IsAttached && IsAlive)
            {
                ChangeRecord.Switched(this);
                Engine.RefreshEnabled(this);
            }
        }
    }

    /// <summary>Enabled and on an object that is active in the hierarchy.</summary>
    public bool isActiveAndEnabled => m_enabled && IsAttached && gameObject.activeInHierarchy && IsAlive;

    internal override bool IsSwitchedOn => m_enabled;

    protected internal virtual void Awake()
    {
    }

    protected internal virtual void OnEnable()
    {
    }

    protected internal virtual void Start()
    {
    }

    protected internal virtual void Update()
    {
    }

    protected internal virtual void FixedUpdate()
    {
    }

    protected internal virtual void LateUpdate()
    {
    }

    protected internal virtual void OnDisable()
    {
    }

    protected internal virtual void OnDestroy()
    {
    }

    /// <summary>Called when the application regains (true) or loses (false) focus or returns from the background.</summary>
    protected internal virtual void OnApplicationPause(bool paused)
    {
    }

    /// <summary>Starts a routine owned by this behaviour; it stops when the behaviour is destroyed or its object deactivated.</summary>
    public Routine StartRoutine(IEnumerator body) => Engine.Current.Routines.Start(this, body, null);

    /// <summary>Starts the routine method of that name (a method without parameters returning <see cref="IEnumerator"/>).</summary>
    public Routine? StartRoutine(string methodName) => Engine.Current.Routines.StartByName(this, methodName);

    public void StopRoutine(string methodName) => Engine.Current.Routines.StopByName(this, methodName);

    public void StopRoutine(Routine? routine) => routine?.Stop();

    public void StopAllRoutines() => Engine.Current.Routines.StopAll(this);
}
