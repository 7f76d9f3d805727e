namespace Corvel.Internal;

/// <summary>A component of a pooled object that wants to know when the object is handed out and returned.</summary>
public interface IReusableObject
{
    void OnActiveReusable();

    void OnInactiveResuable();
}
