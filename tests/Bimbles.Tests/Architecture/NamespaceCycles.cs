/*
 * Finds dependency cycles by reducing type uses to a graph of namespaces and splitting it into
 * strongly connected components. Find builds the edges, Components groups the nodes, and Find then
 * maps each group of two or more back to the type uses inside it. Edges, start nodes and reported
 * uses are sorted ordinally, so the same uses give the same report whatever order they arrive in.
 */
namespace Bimbles.Tests.Architecture;

/// <summary>
/// The groups of namespaces that reach each other through type uses (the strongly connected
/// components of the namespace graph that hold more than one namespace), each with the uses inside it.
/// </summary>
public static class NamespaceCycles
{
    public static IReadOnlyList<IReadOnlyList<TypeUse>> Find(IEnumerable<TypeUse> uses)
    {
        // Uses within one namespace are dropped, as they cannot join two namespaces.
        var between = uses.Where(u => u.FromNamespace != u.ToNamespace).ToList();
        var edges = between
            .GroupBy(u => u.FromNamespace, StringComparer.Ordinal)
            .ToDictionary(g => g.Key, g => g.Select(u => u.ToNamespace).Distinct(StringComparer.Ordinal).Order(StringComparer.Ordinal).ToList(), StringComparer.Ordinal);
        var groups = new List<IReadOnlyList<TypeUse>>();
        foreach (var component in Components(edges))
        {
            if (component.Count > 1)
            {
                groups.Add([.. between
                    .Where(u => component.Contains(u.FromNamespace) && component.Contains(u.ToNamespace))
                    .OrderBy(u => u.From, StringComparer.Ordinal)
                    .ThenBy(u => u.To, StringComparer.Ordinal)]);
            }
        }

        return groups;
    }

    /// <summary>Tarjan's algorithm, recursive: the app has a few dozen namespaces.</summary>
    private static List<HashSet<string>> Components(Dictionary<string, List<string>> edges)
    {
        var index = new Dictionary<string, int>(StringComparer.Ordinal);
        var low = new Dictionary<string, int>(StringComparer.Ordinal);
        var stack = new Stack<string>();
        var onStack = new HashSet<string>(StringComparer.Ordinal);
        var components = new List<HashSet<string>>();

        void Visit(string node)
        {
            // The count is read before the node is added, so indexes run 0, 1, 2 in order of first
            // visit.
            index[node] = low[node] = index.Count;
            stack.Push(node);
            onStack.Add(node);
            foreach (var next in edges.GetValueOrDefault(node) ?? [])
            {
                if (!index.TryGetValue(next, out var seen))
                {
                    Visit(next);
                    low[node] = Math.Min(low[node], low[next]);
                }
                else if (onStack.Contains(next))
                {
                    // Only a node still on the stack can share this component; one already popped
                    // belongs to a finished group, and counting it would merge groups that are
                    // joined one way only.
                    low[node] = Math.Min(low[node], seen);
                }
            }

            // The node reaches nothing older on the stack, so it and everything above it form one
            // component. With A -> B -> A, A gets 0 and B gets 1; B's low drops to 0, so B does
            // not close, and A pops both.
            if (low[node] == index[node])
            {
                var component = new HashSet<string>(StringComparer.Ordinal);
                string member;
                do
                {
                    member = stack.Pop();
                    onStack.Remove(member);
                    component.Add(member);
                }
                while (member != node);
                components.Add(component);
            }
        }

        foreach (var node in edges.Keys.Order(StringComparer.Ordinal))
        {
            if (!index.ContainsKey(node))
            {
                Visit(node);
            }
        }

        return components;
    }
}
