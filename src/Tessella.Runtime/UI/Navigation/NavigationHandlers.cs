namespace Tessella.Runtime.UI.Navigation;

/// <summary>A control that acts when it has the focus and Return or Space is pressed.</summary>
public interface ISubmitHandler
{
    void OnSubmit();
}

/// <summary>
/// A component on the focused control (or one of its ancestors) that moves the focus itself, as a list does through
/// items it has not made yet; true when it handled the move, false to leave it to the nearest control on screen.
/// </summary>
public interface IMoveHandler
{
    bool OnMove(NavigationMove move);
}
