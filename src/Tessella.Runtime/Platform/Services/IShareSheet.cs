namespace Tessella.Runtime.Platform.Services;

/// <summary>Shares a file with a title, subject and text.</summary>
public interface IShareSheet
{
    void Share(ShareRequest request, Action<ShareResult> done);
}

public sealed record ShareRequest(string Title, string Subject, string Text, string FilePath);

/// <summary>How a share went: where the file went when it succeeded, why not when it failed.</summary>
public sealed record ShareResult(bool Success, string Location, string Error);
