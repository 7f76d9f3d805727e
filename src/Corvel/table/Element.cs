namespace Corvel.Table;

/// <summary>A table row: an id that the table indexes it under, and the row's own fields.</summary>
public abstract class Element
{
    public string m_id = string.Empty;

    /// <summary>Called once per indexed row after loading; rows derive typed values from their text fields here.</summary>
    public virtual void Update()
    {
    }
}
