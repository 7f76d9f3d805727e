using System.Collections;
using Corvel;
using Tessella.Runtime;
using Tessella.Runtime.Events;

namespace Tessella;

/// <summary>
/// Puts a play board from its template into the scene and shows a level on it as soon as the scene starts, and after each clear plays the clearing wave
/// and moves on to the next level that exists (back to the first one after the last). It lets the main scene
/// be played with the mouse while no play flow drives the board.
/// </summary>
public sealed class PlayBoardLauncher : Behaviour
{
    private const float NEXT_LEVEL_DELAY = 2f;

    [SerializeField] private PlayBoard? m_boardPrefab;
    [SerializeField] private int m_level = 1;

    private PlayBoard? m_board;
    private int m_firstLevel;

    protected override void OnEnable() => EventBroadcaster.AddListener(EventDefines.COMPLETE_LEVEL, OnCompleteLevel);

    protected override void OnDisable() => EventBroadcaster.RemoveListener(EventDefines.COMPLETE_LEVEL, OnCompleteLevel);

    protected override void Start()
    {
        m_firstLevel = m_level;
        if (m_boardPrefab is null)
        {
            Log.Error($"PlayBoardLauncher {name}: no play board template is set.");
            return;
        }

        m_board = GameObject.Instantiate(m_boardPrefab.gameObject, transform)?.GetComponent<PlayBoard>();
        ShowLevel();
    }

    private void ShowLevel()
    {
        if (m_board is null)
        {
            return;
        }

        m_board.Prepare();
        m_board.Load(m_level);
    }

    private void OnCompleteLevel() => StartRoutine(MoveOn());

    private IEnumerator MoveOn()
    {
        yield return new WaitForSeconds(0.5f);
        m_board?.ClearBoard();
        yield return new WaitForSeconds(NEXT_LEVEL_DELAY);
        m_level = Resources.FindFile(Board.GetResourcePathName(m_level + 1), ".json") is null ? m_firstLevel : m_level + 1;
        ShowLevel();
    }
}
