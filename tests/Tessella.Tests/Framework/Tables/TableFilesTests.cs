/*
 * Checks the raw text, product and daily reward files for encoding, shape, ids, placeholders,
 * script and valid field values. Each test reads its file afresh through LoadTable and finds cells
 * by column name. Most tests collect problem strings over the whole file and pass them to
 * AssertNone, so one run reports every bad cell together. The expected headers, keys and allowed
 * values are kept in the static fields at the top, which have to change along with the files.
 * FormatItems, which the placeholder tests rely on, is tested here as well.
 */
using System.Globalization;
using System.Text.RegularExpressions;
using Tessella.Tests.Support;

namespace Tessella.Tests.Framework.Tables;

/// <summary>The data-table files as translators and designers leave them, read without the table code.</summary>
public sealed class TableFilesTests
{
    private const string TEXT_FILE = "Text.tsv";
    private const string PRODUCT_FILE = "Product.tsv";
    private const string DAILY_REWARD_FILE = "DailyReward.tsv";
    private const string ENGLISH = "English";

    /// <summary>
    /// Serves both as the expected header order after id and as the list of columns the text tests
    /// walk through, so a new language needs an entry here.
    /// </summary>
    private static readonly string[] s_languages =
    [
        "Korean", "English", "Japanese", "ChineseTraditional", "ChineseSimplified", "Spanish", "German", "French",
        "Vietnamese", "Italian", "Russian", "Indonesian", "Turkish", "Portuguese", "Arabic", "Thai",
    ];

    private static readonly string[] s_productColumns =
    [
        "id", "category", "order", "tag", "icon", "nameTag", "descTag", "maxPurchase", "paymentType", "paymentValue",
        "product1Type", "product1Value", "product1Count", "product2Type", "product2Value", "product2Count",
        "product3Type", "product3Value", "product3Count", "bonusRate",
    ];

    private static readonly string[] s_dailyRewardColumns = ["id", "day", "rewardType", "rewardValue", "rewardCount"];

    /// <summary>
    /// Compared by exact case, so "warning" and "Warning" are two separate keys and both must
    /// exist.
    /// </summary>
    private static readonly string[] s_codeKeys =
    [
        "noti", "ok", "yes", "no", "review_guide", "new_version_available", "update", "cancel", "agreed_terms",
        "confirm", "version", "ad_not_ready", "gamepoint_name",
        "warning", "No data at the specified level.", "Warning", "The selected level does not exist.",
    ];

    /// <summary>
    /// These sets match by exact case: "package" in the file is reported here, although the product
    /// table accepts any casing.
    /// </summary>
    private static readonly HashSet<string> s_productCategories = ["Unknown", "GamePoint", "Booster", "Package"];
    private static readonly HashSet<string> s_paymentTypes = ["Unknown", "GamePoint", "Money"];
    /// <summary>
    /// Unknown is missing here, unlike in the two sets above, so a reward of that type is reported.
    /// </summary>
    private static readonly HashSet<string> s_rewardTypes = ["GamePoint", "Item"];

    /// <summary>
    /// A language listed here needs at least one letter of its script; the others must have no
    /// letter matched by s_foreignToLatin. Both Chinese columns share one pattern, so only the
    /// character lists further down tell them apart.
    /// </summary>
    private static readonly Dictionary<string, Regex> s_scripts = new()
    {
        ["Korean"] = new Regex(@"\p{IsHangulSyllables}"),
        ["Japanese"] = new Regex(@"[\p{IsHiragana}\p{IsKatakana}\p{IsCJKUnifiedIdeographs}]"),
        ["ChineseTraditional"] = new Regex(@"\p{IsCJKUnifiedIdeographs}"),
        ["ChineseSimplified"] = new Regex(@"\p{IsCJKUnifiedIdeographs}"),
        ["Russian"] = new Regex(@"\p{IsCyrillic}"),
        ["Arabic"] = new Regex(@"\p{IsArabic}"),
        ["Thai"] = new Regex(@"\p{IsThai}"),
    };

    private static readonly Regex s_foreignToLatin =
        new(@"[\p{IsHangulSyllables}\p{IsHiragana}\p{IsKatakana}\p{IsCJKUnifiedIdeographs}\p{IsCyrillic}\p{IsArabic}\p{IsThai}]");

    // Characters that have a different form in the other Chinese script, so one column copied into the other shows.
    private static readonly Regex s_traditionalOnly = new("[關與戲們這個時點開載擊設選體單獎勵習顯續說畫質]");
    private static readonly Regex s_simplifiedOnly = new("[关与戏们这个时点开载击设选体单奖励习显续说画质]");

    public static TheoryData<string> FileNames => [TEXT_FILE, PRODUCT_FILE, DAILY_REWARD_FILE];

    public static TheoryData<string, string[]> Headers => new()
    {
        { TEXT_FILE, ["id", .. s_languages] },
        { PRODUCT_FILE, s_productColumns },
        { DAILY_REWARD_FILE, s_dailyRewardColumns },
    };

    [Theory]
    [MemberData(nameof(Headers))]
    public void Header_names_the_record_fields_with_id_first(string fileName, string[] expected)
    {
        // Compares names, order and number of columns, so a moved column fails too.
        Assert.Equal(expected, LoadTable(fileName).Header);
    }

    [Theory]
    [MemberData(nameof(FileNames))]
    public void File_is_UTF8_without_BOM_and_with_LF_line_ends(string fileName)
    {
        TsvFile file = LoadTable(fileName);

        Assert.False(file.Bytes is [0xEF, 0xBB, 0xBF, ..], $"{fileName} starts with a byte-order mark");
        Assert.DoesNotContain((byte)'\r', file.Bytes);
        // Without this, an empty file would pass the row checks, which have nothing to report when
        // there are no rows.
        Assert.NotEmpty(file.Rows);
    }

    [Theory]
    [MemberData(nameof(FileNames))]
    public void Rows_have_one_cell_per_header_name(string fileName)
    {
        TsvFile file = LoadTable(fileName);

        // A lost or extra tab shifts the cells after it; the line number helps to find the row.
        var wrongRows = file.Rows.Where(r => r.Cells.Length != file.Header.Length)
            .Select(r => $"line {r.LineNumber}: {r.Cells.Length} cells, header has {file.Header.Length}");
        AssertNone(wrongRows);
    }

    [Theory]
    [MemberData(nameof(FileNames))]
    public void Ids_are_non_empty_and_unique(string fileName)
    {
        TsvFile file = LoadTable(fileName);

        Assert.DoesNotContain(file.Rows, r => r.Id.Length == 0);
        // Ids that differ only in case count as different.
        var duplicates = file.Rows.GroupBy(r => r.Id, StringComparer.Ordinal).Where(g => g.Count() > 1).Select(g => g.Key);
        AssertNone(duplicates.Select(id => $"duplicate id {id}"));
    }

    [Theory]
    [MemberData(nameof(FileNames))]
    public void Cells_have_no_surrounding_spaces_or_stray_escapes(string fileName)
    {
        TsvFile file = LoadTable(fileName);

        var problems = new List<string>();
        foreach (TsvRow row in file.Rows)
        {
            // Stops at the shorter of row and header; a length mismatch is reported by the row
            // length test.
            for (int i = 0; i < row.Cells.Length && i < file.Header.Length; i++)
            {
                string cell = row.Cells[i];
                if (cell != cell.Trim())
                    problems.Add($"{row.Id}/{file.Header[i]}: surrounding spaces");
                // Matches a backslash not followed by n or another backslash. A written \n passes,
                // while \t or a single backslash at the end of the cell is reported.
                if (Regex.IsMatch(cell, @"\\(?![n\\])"))
                    problems.Add($"{row.Id}/{file.Header[i]}: backslash that is neither \\n nor \\\\");
            }
        }
        AssertNone(problems);
    }

    [Fact]
    public void Texts_have_no_empty_cell()
    {
        TsvFile file = LoadTable(TEXT_FILE);

        var empty = from row in file.Rows
                    from language in s_languages
                    where row.Cell(file.ColumnIndex(language)).Length == 0
                    select $"{row.Id}/{language}";
        AssertNone(empty);
    }

    [Fact]
    public void Texts_have_the_English_placeholders_in_every_language()
    {
        TsvFile file = LoadTable(TEXT_FILE);

        var problems = new List<string>();
        foreach (TsvRow row in file.Rows)
        {
            // Null when the English text itself has unpaired braces. The comparison is then
            // skipped, and the loop reports the fault once, when it reaches the English column.
            IReadOnlyList<string>? english = FormatItems.Of(row.Cell(file.ColumnIndex(ENGLISH)));
            foreach (string language in s_languages)
            {
                IReadOnlyList<string>? items = FormatItems.Of(row.Cell(file.ColumnIndex(language)));
                if (items == null)
                    problems.Add($"{row.Id}/{language}: unpaired brace");
                else if (english != null && !items.Order(StringComparer.Ordinal).SequenceEqual(english.Order(StringComparer.Ordinal)))
                    problems.Add($"{row.Id}/{language}: [{string.Join(", ", items)}] instead of [{string.Join(", ", english)}]");
            }
        }
        AssertNone(problems);
    }

    [Fact]
    public void Texts_format_with_the_arguments_their_placeholders_ask_for()
    {
        TsvFile file = LoadTable(TEXT_FILE);

        var problems = new List<string>();
        foreach (TsvRow row in file.Rows)
        {
            foreach (string language in s_languages)
            {
                string text = row.Cell(file.ColumnIndex(language));
                // Unpaired braces give an empty list here; string.Format then throws and the text
                // is reported below.
                IReadOnlyList<string> items = FormatItems.Of(text) ?? [];
                // The highest index plus one: "{1} on {0}" needs 2 arguments, and a text without
                // items gives -1 + 1 = 0.
                int argumentCount = items.Select(ItemIndex).DefaultIfEmpty(-1).Max() + 1;
                // The arguments are numbers so that numeric formats such as n0 are really applied.
                object[] arguments = Enumerable.Repeat<object>(1234, argumentCount).ToArray();
                try
                {
                    string.Format(CultureInfo.InvariantCulture, text, arguments);
                }
                catch (FormatException e)
                {
                    // Catching per text lets the loop go on and list all the failing ones.
                    problems.Add($"{row.Id}/{language}: {e.Message}");
                }
            }
        }
        AssertNone(problems);
    }

    [Fact]
    public void Texts_are_written_in_the_script_of_their_language()
    {
        TsvFile file = LoadTable(TEXT_FILE);

        var problems = new List<string>();
        foreach (TsvRow row in file.Rows)
        {
            foreach (string language in s_languages)
            {
                string text = row.Cell(file.ColumnIndex(language));
                string letters = string.Concat(text.Where(char.IsLetter));
                // A text whose letters are all A to Z, such as "OK", may stand untranslated in any
                // language. One without letters, such as "100", is no acronym and is reported for
                // languages that have a script.
                bool isAcronym = letters.Length > 0 && letters.All(c => c is >= 'A' and <= 'Z');
                if (s_scripts.TryGetValue(language, out Regex? script))
                {
                    if (!isAcronym && !script.IsMatch(text))
                        problems.Add($"{row.Id}/{language}: no letter of its script");
                }
                else if (s_foreignToLatin.IsMatch(text))
                {
                    // Reached only for languages without an entry in s_scripts.
                    problems.Add($"{row.Id}/{language}: letters of another script");
                }
            }
            // A single character from the other script's list is enough to report the row.
            if (s_traditionalOnly.IsMatch(row.Cell(file.ColumnIndex("ChineseSimplified"))))
                problems.Add($"{row.Id}/ChineseSimplified: traditional characters");
            if (s_simplifiedOnly.IsMatch(row.Cell(file.ColumnIndex("ChineseTraditional"))))
                problems.Add($"{row.Id}/ChineseTraditional: simplified characters");
        }
        AssertNone(problems);
    }

    [Fact]
    public void Texts_hold_every_key_the_code_names()
    {
        HashSet<string> ids = LoadTable(TEXT_FILE).Rows.Select(r => r.Id).ToHashSet(StringComparer.Ordinal);

        Assert.All(s_codeKeys, key => Assert.Contains(key, ids));
    }

    [Fact]
    public void The_text_keys_document_lists_exactly_the_table_keys()
    {
        string document = File.ReadAllText(Path.Combine(RepositoryFolder.Root, "docs", "text-keys.md"));
        // Takes the backquoted first cell of each Markdown table row, so "| `ok` | ..." yields ok.
        // Headings and rows without backquotes do not match.
        HashSet<string> documented = Regex.Matches(document, @"^\| `([^`]+)` \|", RegexOptions.Multiline)
            .Select(m => m.Groups[1].Value).ToHashSet(StringComparer.Ordinal);
        HashSet<string> ids = LoadTable(TEXT_FILE).Rows.Select(r => r.Id).ToHashSet(StringComparer.Ordinal);

        // The two differences are asserted in turn, so keys missing from the table show up only
        // once the document is complete.
        AssertNone(ids.Except(documented).Select(id => $"{id}: not in the document"));
        AssertNone(documented.Except(ids).Select(id => $"{id}: not in the table"));
    }

    [Fact]
    public void Products_have_valid_fields()
    {
        TsvFile file = LoadTable(PRODUCT_FILE);
        HashSet<string> textIds = LoadTable(TEXT_FILE).Rows.Select(r => r.Id).ToHashSet(StringComparer.Ordinal);

        var problems = new List<string>();
        foreach (TsvRow row in file.Rows)
        {
            // Reads a cell of the current row by column name, which keeps the checks independent
            // of column order.
            string Field(string name) => row.Cell(file.ColumnIndex(name));
            foreach (string required in new[] { "category", "icon", "nameTag", "descTag", "paymentType" })
            {
                if (Field(required).Length == 0)
                    problems.Add($"{row.Id}: empty {required}");
            }
            if (!s_productCategories.Contains(Field("category")))
                problems.Add($"{row.Id}: category '{Field("category")}'");
            if (!s_paymentTypes.Contains(Field("paymentType")))
                problems.Add($"{row.Id}: payment type '{Field("paymentType")}'");
            // A leading sign is allowed, so a maxPurchase of -1 passes.
            foreach (string number in new[] { "order", "maxPurchase" })
            {
                if (!IsInteger(Field(number)))
                    problems.Add($"{row.Id}: {number} '{Field(number)}' is no integer");
            }
            foreach (string number in new[] { "paymentValue", "bonusRate" })
            {
                if (!IsDecimal(Field(number)))
                    problems.Add($"{row.Id}: {number} '{Field(number)}' is no decimal");
            }
            foreach (string tag in new[] { "nameTag", "descTag" })
            {
                if (!textIds.Contains(Field(tag)))
                    problems.Add($"{row.Id}: {tag} '{Field(tag)}' has no text");
            }
            int rewards = 0;
            for (int slot = 1; slot <= 3; slot++)
            {
                string type = Field($"product{slot}Type");
                string value = Field($"product{slot}Value");
                string count = Field($"product{slot}Count");
                // Only a slot with all three cells empty is skipped. A partly filled one is
                // checked, so a count without a type is reported, and gaps between slots are
                // allowed.
                if (type.Length == 0 && value.Length == 0 && count.Length == 0)
                    continue;
                rewards++;
                problems.AddRange(RewardProblems($"{row.Id}/product{slot}", type, value, count));
            }
            if (rewards == 0)
                problems.Add($"{row.Id}: no reward");
        }
        // Each product needs its own order value. The cells are compared as text.
        var sharedOrders = file.Rows.GroupBy(r => r.Cell(file.ColumnIndex("order"))).Where(g => g.Count() > 1);
        problems.AddRange(sharedOrders.Select(g => $"order {g.Key} shared by {string.Join(", ", g.Select(r => r.Id))}"));
        AssertNone(problems);
    }

    [Fact]
    public void Daily_rewards_are_seven_valid_days_in_order()
    {
        TsvFile file = LoadTable(DAILY_REWARD_FILE);

        Assert.Equal(7, file.Rows.Count);
        var problems = new List<string>();
        for (int position = 0; position < file.Rows.Count; position++)
        {
            TsvRow row = file.Rows[position];
            string Field(string name) => row.Cell(file.ColumnIndex(name));
            // Days count from 1 and positions from 0, so row 0 must hold exactly "1"; "01" would
            // be reported.
            if (Field("day") != (position + 1).ToString(CultureInfo.InvariantCulture))
                problems.Add($"{row.Id}: day '{Field("day")}' at position {position}");
            problems.AddRange(RewardProblems(row.Id, Field("rewardType"), Field("rewardValue"), Field("rewardCount")));
        }
        AssertNone(problems);
    }

    /// <summary>
    /// In "{{literal}} {0}" each doubled brace is skipped as a pair, leaving only the item 0. Items
    /// keep their text order, as "1", "0" shows.
    /// </summary>
    [Theory]
    [InlineData("Level {0:n0}", new[] { "0:n0" })]
    [InlineData("{1} on {0}", new[] { "1", "0" })]
    [InlineData("{{literal}} {0}", new[] { "0" })]
    [InlineData("no items", new string[0])]
    public void Format_items_are_found_beside_literal_braces(string text, string[] expected)
    {
        Assert.Equal(expected, FormatItems.Of(text));
    }

    /// <summary>
    /// Each case leaves FormatItems.Of by a different condition: an opening brace with no closing
    /// one, a closing brace on its own, and a second opening brace before the first is closed.
    /// </summary>
    [Theory]
    [InlineData("Level {0")]
    [InlineData("Level 0}")]
    [InlineData("{0{1}}")]
    public void Format_items_of_unpaired_braces_are_none(string text)
    {
        Assert.Null(FormatItems.Of(text));
    }

    private static void AssertNone(IEnumerable<string> problems)
    {
        // Runs the lazy query once, so the count and the message come from the same list.
        List<string> found = problems.ToList();
        Assert.True(found.Count == 0, string.Join(Environment.NewLine, found));
    }

    /// <summary>
    /// Yields every problem it finds, so one reward can give several. The rules for value apply
    /// only to the exact type names GamePoint and Item.
    /// </summary>
    private static IEnumerable<string> RewardProblems(string where, string type, string value, string count)
    {
        if (!s_rewardTypes.Contains(type))
            yield return $"{where}: reward type '{type}'";
        if (type == "GamePoint" && value.Length != 0)
            yield return $"{where}: game points take no value";
        if (type == "Item" && value.Length == 0)
            yield return $"{where}: an item needs its id as value";
        // NumberStyles.None accepts digits only, so "+5", "-1" and " 5" fail, as do an empty cell
        // and a number too large for int. "0" parses but is rejected by the second condition.
        if (!int.TryParse(count, NumberStyles.None, CultureInfo.InvariantCulture, out int amount) || amount <= 0)
            yield return $"{where}: count '{count}' is no positive integer";
    }

    /// <summary>
    /// Cuts off alignment and format: "0:n0" gives 0 and "1,5:n0" gives 1. An index that is not
    /// made of digits throws a FormatException.
    /// </summary>
    private static int ItemIndex(string item)
    {
        string index = item.Split(':', ',')[0].Trim();
        return int.Parse(index, NumberStyles.None, CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// Empty text and values outside the int range count as no integer.
    /// </summary>
    private static bool IsInteger(string text) =>
        int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out _);

    /// <summary>
    /// The invariant culture makes the point the decimal separator. "0.99" passes, while "1,000"
    /// and "1e3" fail because group separators and exponents are not allowed.
    /// </summary>
    private static bool IsDecimal(string text) =>
        double.TryParse(text, NumberStyles.AllowLeadingSign | NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out _);

    /// <summary>
    /// Reads the files from the source tree under the repository root, so edits to them are checked
    /// directly.
    /// </summary>
    private static TsvFile LoadTable(string fileName) =>
        TsvFile.Load(Path.Combine(RepositoryFolder.Root, "src", "Tessella", "resources", "Tables", fileName));
}
