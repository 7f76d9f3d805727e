using Tessella.Runtime.Core;
using Tessella.Runtime.Events;

namespace Tessella;

/// <summary>A subscene that owns a board: shown while active, its pieces back to the tray on "RESET_PIECES".</summary>
public abstract class FieldSubscene : Subscene
{
    [SerializeField] protected Board? m_blockBoard;

    public int Level { get; protected set; }

    public override void OnActive(object?[] args)
    {
        base.OnActive(args);
        EventBroadcaster.AddListener(EventDefines.RESET_PIECES, OnResetPieces);
        m_blockBoard?.gameObject.SetActive(true);
    }

    public override void OnInactive()
    {
        EventBroadcaster.RemoveListener(EventDefines.RESET_PIECES, OnResetPieces);
        m_blockBoard?.gameObject.SetActive(false);
        base.OnInactive();
    }

    private void OnResetPieces() => m_blockBoard?.Reset();
}
