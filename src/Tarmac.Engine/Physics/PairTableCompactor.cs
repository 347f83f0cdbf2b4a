using System.Reflection;
using Jitter2.Collision;

namespace Tarmac.Engine.Physics;

/// <summary>
/// Keeps the physics library's table of possible contact pairs small. The library never lets that table drop below
/// 16384 slots, and it walks every slot each step to find the pairs to test: about 15 µs a step with a race's few
/// dozen pairs. When the table holds far fewer pairs than it has slots, this moves them into a table sized for them;
/// the library grows it again as pairs come. The table is private to the library, so it is reached by reflection;
/// if its shape ever differs from the one expected, this does nothing and the step costs what it did.
/// </summary>
internal static class PairTableCompactor
{
    /// <summary>Smallest table this makes (slots): room enough that a race never makes the library grow it again.</summary>
    internal const int SmallestTable = 2048;

    private static readonly FieldInfo? TableField;
    private static readonly MethodInfo? ResizeMethod;

    static PairTableCompactor()
    {
        try
        {
            const BindingFlags Any = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
            var tableField = typeof(DynamicTree).GetField("potentialPairs", Any);
            var resize = tableField?.FieldType.GetMethod("Resize", Any, new[] { typeof(int) });
            if (tableField == null || resize == null)
            {
                Problem = "it has an unexpected shape";
                return;
            }
            TableField = tableField;
            ResizeMethod = resize;
        }
        catch (Exception ex) when (ex is MemberAccessException or AmbiguousMatchException)
        {
            Problem = ex.Message;
        }
    }

    /// <summary>Why the table cannot be compacted with this build of the physics library (null when it can).</summary>
    internal static string? Problem { get; private set; }

    /// <summary>Whether the table can be compacted with this build of the physics library.</summary>
    internal static bool Available => TableField != null;

    /// <summary>The table size for <paramref name="count"/> pairs: a quarter full at most.</summary>
    internal static int SizeFor(int count)
    {
        int size = SmallestTable;
        while (size < count * 4)
            size <<= 1;
        return size;
    }

    /// <summary>
    /// Moves the pairs into a table sized for them when the current one is at least eight times too large (the
    /// library's own rehash, so nothing is allocated but the new table). The order the step walks the pairs in then
    /// follows from the pairs and the new size alone, as deterministic as before; the solver's results do not depend
    /// on that order.
    /// </summary>
    internal static bool CompactIfOversized(DynamicTree tree)
    {
        if (!Available)
            return false;
        var (slots, count) = tree.HashSetInfo;
        int target = SizeFor(count);
        if (slots < target * 8)
            return false;
        ResizeMethod!.Invoke(TableField!.GetValue(tree), new object[] { target });
        return true;
    }
}
