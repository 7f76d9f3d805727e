using Tessella.Runtime.Core;
using Tessella.Runtime.UI.Navigation;

namespace Tessella;

/// <summary>
/// On the lobby's top bar: Down enters the level list below it at the level to look at, instead of passing over
/// the list (whose locked levels take no focus) to the nearest button beyond it.
/// </summary>
public sealed class LevelListEntry : Behaviour, IMoveHandler
{
    [SerializeField] private StageListAdapter? m_levels;

    public bool OnMove(NavigationMove move) =>
        move == NavigationMove.Down && m_levels is not null && m_levels.FocusLevel(StageColumn.FocusedLevel);
}
