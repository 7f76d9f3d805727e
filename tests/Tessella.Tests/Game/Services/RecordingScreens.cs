namespace Tessella.Tests.Game.Services;

/// <summary>Keeps the screens the services open and the progress indicator's state.</summary>
public sealed class RecordingScreens : IServiceScreens
{
    public List<(string Name, object[] Args)> Opened { get; } = [];

    public bool ProgressVisible { get; private set; }

    public void Open(string templateName, params object[] args) => Opened.Add((templateName, args));

    public void ShowProgress(bool visible) => ProgressVisible = visible;
}
