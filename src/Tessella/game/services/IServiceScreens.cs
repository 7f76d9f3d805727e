namespace Tessella;

/// <summary>The screens the main scene's services open: popups by template name, and the system progress indicator.</summary>
public interface IServiceScreens
{
    void Open(string templateName, params object[] args);

    void ShowProgress(bool visible);
}
