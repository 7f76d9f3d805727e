/*
 * Finds exact coverings by backtracking over a matrix held as linked lists in index arrays. The
 * constructor builds the lists; Solve resets the counters and starts Search, which picks a primary
 * column, tries its rows and calls itself for the rest. Take and Release apply and undo a row's
 * other columns through Cover and Uncover, and the undo must run in exactly the reverse order for
 * the links to come back right. The search state lives in fields, so an instance can run only one
 * Solve at a time.
 */
namespace Tessella.Levels.Solving;

/// <summary>
/// Dancing Links over primary columns that must be covered exactly once and counted columns that
/// rows may share up to a capacity each. A counted column leaves the matrix, with all its other
/// rows, once its capacity is used up; rows of one counted column are interchangeable pieces, so
/// two coverings that only swap them are found once.
/// </summary>
public sealed class ExactCover
{
    private const int ROOT = 0;

    private readonly int m_primaryCount;
    /// <summary>
    /// Nodes are indexes into these arrays: 0 is the root, then comes one header per column, then
    /// one node per matrix entry. Left and right link the primary headers or the nodes of a row, up
    /// and down the nodes of a column, each as a ring.
    /// </summary>
    private readonly int[] m_left;
    private readonly int[] m_right;
    private readonly int[] m_up;
    private readonly int[] m_down;
    private readonly int[] m_column;
    private readonly int[] m_rowOfNode;
    private readonly int[] m_size;
    /// <summary>
    /// Uses left for each counted header; it goes down and up again during the search.
    /// </summary>
    private readonly int[] m_capacity;
    private readonly List<int> m_chosen = [];

    private int m_cap;
    private int m_solutionCount;
    private long m_searchNodes;
    private int[]? m_firstSolution;

    /// <param name="primaryCount">Columns 0 .. primaryCount - 1, each to be covered exactly once.</param>
    /// <param name="counted">Capacity of the columns primaryCount, primaryCount + 1, ...</param>
    /// <param name="rows">Each row as the list of its distinct column indices.</param>
    public ExactCover(int primaryCount, IReadOnlyList<int> counted, IReadOnlyList<int[]> rows)
    {
        m_primaryCount = primaryCount;
        var columnCount = primaryCount + counted.Count;
        // With 3 primary columns, 1 counted column and two rows of 3 entries this is 1 + 4 + 6 =
        // 11, and the first row starts at node 5.
        var nodeCount = 1 + columnCount + rows.Sum(row => row.Length);
        m_left = new int[nodeCount];
        m_right = new int[nodeCount];
        m_up = new int[nodeCount];
        m_down = new int[nodeCount];
        m_column = new int[nodeCount];
        m_rowOfNode = new int[nodeCount];
        m_size = new int[columnCount + 1];
        m_capacity = new int[columnCount + 1];

        // Header i + 1 stands for column i; only primary headers join the root's list.
        m_left[ROOT] = m_right[ROOT] = ROOT;
        for (var header = 1; header <= columnCount; header++)
        {
            m_up[header] = m_down[header] = m_column[header] = header;
            if (header <= primaryCount)
            {
                m_left[header] = m_left[ROOT];
                m_right[header] = ROOT;
                m_right[m_left[ROOT]] = header;
                m_left[ROOT] = header;
            }
            else
            {
                // A ring of its own keeps a counted column out of ChooseColumn, and lets Cover
                // unlink the header without touching the root's list.
                m_left[header] = m_right[header] = header;
                m_capacity[header] = counted[header - primaryCount - 1];
            }
        }

        var node = columnCount + 1;
        for (var row = 0; row < rows.Count; row++)
        {
            var first = node;
            foreach (var columnIndex in rows[row])
            {
                var header = columnIndex + 1;
                m_column[node] = header;
                m_rowOfNode[node] = row;
                // The node goes in at the bottom of its column, so Search tries rows in input
                // order.
                m_up[node] = m_up[header];
                m_down[node] = header;
                m_down[m_up[header]] = node;
                m_up[header] = node;
                m_size[header]++;
                m_left[node] = node == first ? node : node - 1;
                m_right[node] = first;
                m_right[m_left[node]] = node;
                m_left[first] = node;
                node++;
            }
        }
    }

    /// <summary>Counts coverings up to <paramref name="cap"/>; the matrix is unchanged afterwards.</summary>
    public ExactCoverResult Solve(int cap)
    {
        m_cap = cap;
        m_solutionCount = 0;
        m_searchNodes = 0;
        m_firstSolution = null;
        m_chosen.Clear();
        if (cap > 0)
        {
            Search();
        }
        return new ExactCoverResult(m_solutionCount, m_searchNodes, m_firstSolution);
    }

    private void Search()
    {
        // No primary column is left, so the covering is complete, even if counted columns have
        // capacity to spare.
        if (m_right[ROOT] == ROOT)
        {
            m_solutionCount++;
            m_firstSolution ??= [.. m_chosen];
            return;
        }
        var column = ChooseColumn();
        if (m_size[column] == 0)
        {
            return;
        }
        Cover(column);
        // Reaching the cap ends the loop, but the undo steps still run at every depth, which is
        // what restores the matrix.
        for (var row = m_down[column]; row != column && m_solutionCount < m_cap; row = m_down[row])
        {
            m_searchNodes++;
            m_chosen.Add(m_rowOfNode[row]);
            for (var node = m_right[row]; node != row; node = m_right[node])
            {
                Take(m_column[node]);
            }
            Search();
            for (var node = m_left[row]; node != row; node = m_left[node])
            {
                Release(m_column[node]);
            }
            m_chosen.RemoveAt(m_chosen.Count - 1);
        }
        Uncover(column);
    }

    private int ChooseColumn()
    {
        // The column with the fewest rows gives the fewest branches; on a tie the earlier header
        // stays.
        var best = m_right[ROOT];
        for (var header = m_right[best]; header != ROOT; header = m_right[header])
        {
            if (m_size[header] < m_size[best])
            {
                best = header;
            }
        }
        return best;
    }

    /// <summary>
    /// With capacity 2, the first Take leaves 1 and the column stays; the second reaches 0 and
    /// covers it, which removes its remaining rows.
    /// </summary>
    private void Take(int header)
    {
        if (header <= m_primaryCount)
        {
            Cover(header);
        }
        else if (--m_capacity[header] == 0)
        {
            Cover(header);
        }
    }

    /// <summary>
    /// The capacity is tested before it goes up: 0 means that the matching Take covered the column,
    /// so it is uncovered here.
    /// </summary>
    private void Release(int header)
    {
        if (header <= m_primaryCount)
        {
            Uncover(header);
        }
        else if (m_capacity[header]++ == 0)
        {
            Uncover(header);
        }
    }

    private void Cover(int header)
    {
        m_right[m_left[header]] = m_right[header];
        m_left[m_right[header]] = m_left[header];
        for (var row = m_down[header]; row != header; row = m_down[row])
        {
            // The row's node in the covered column itself is skipped, so Uncover can still walk
            // that column. Unlinked nodes keep their own up and down links, which Uncover uses to
            // put them back.
            for (var node = m_right[row]; node != row; node = m_right[node])
            {
                m_down[m_up[node]] = m_down[node];
                m_up[m_down[node]] = m_up[node];
                m_size[m_column[node]]--;
            }
        }
    }

    private void Uncover(int header)
    {
        for (var row = m_up[header]; row != header; row = m_up[row])
        {
            for (var node = m_left[row]; node != row; node = m_left[node])
            {
                m_size[m_column[node]]++;
                m_down[m_up[node]] = node;
                m_up[m_down[node]] = node;
            }
        }
        m_right[m_left[header]] = header;
        m_left[m_right[header]] = header;
    }
}
