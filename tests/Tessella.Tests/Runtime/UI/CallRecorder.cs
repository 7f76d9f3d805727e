using Tessella.Runtime.Core;

namespace Tessella.Tests.Runtime.UI;

/// <summary>The target of the persistent calls in the wired-panel fixture; records each call it receives.</summary>
public sealed class CallRecorder : Behaviour
{
    public List<string> Calls { get; } = [];

    public void Select(int index) => Calls.Add($"Select {index}");

    private void OnReset() => Calls.Add("OnReset");

    private void Rename(string text) => Calls.Add($"Rename {text}");

    private void Scale(float factor) => Calls.Add($"Scale {factor}");

    private void SetVolume(float volume) => Calls.Add($"SetVolume {volume}");
}
