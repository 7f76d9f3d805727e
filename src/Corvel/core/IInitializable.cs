/*
 * Lets Initializer start objects of unrelated types through one call.
 */
namespace Corvel.Generic;

public interface IInitializable
{
    int InitializeOrder { get; }

    void Initialize();
}
