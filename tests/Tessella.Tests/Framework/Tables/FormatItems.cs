namespace Tessella.Tests.Framework.Tables;

/// <summary>The format items of a composite-format text ("{0}", "{1:n0}"), doubled braces being literal.</summary>
internal static class FormatItems
{
    /// <summary>The items' contents in text order, or null when the braces do not pair up.</summary>
    public static IReadOnlyList<string>? Of(string text)
    {
        List<string> items = [];
        int i = 0;
        while (i < text.Length)
        {
            char c = text[i];
            bool doubled = i + 1 < text.Length && text[i + 1] == c;
            if ((c == '{' || c == '}') && doubled)
            {
                i += 2;
                continue;
            }
            if (c == '}')
                return null;
            if (c == '{')
            {
                int end = text.IndexOf('}', i + 1);
                int nested = text.IndexOf('{', i + 1);
                if (end < 0 || (nested >= 0 && nested < end))
                    return null;
                items.Add(text[(i + 1)..end]);
                i = end + 1;
                continue;
            }
            i++;
        }
        return items;
    }
}
