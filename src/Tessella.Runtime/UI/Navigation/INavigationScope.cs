using Tessella.Runtime.UI.Widgets;

namespace Tessella.Runtime.UI.Navigation;

/// <summary>The screen that takes the keys: the focus moves only among the controls under <see cref="NavigationRoot"/>.</summary>
public interface INavigationScope
{
    Core.Transform NavigationRoot { get; }

    /// <summary>The control focused when the screen takes the keys; none for the first in reading order.</summary>
    Selectable? FirstSelected { get; }

    /// <summary>Where the focus was when the screen last lost the keys, so that it comes back there.</summary>
    Selectable? LastFocused { get; set; }
}
