using System.Numerics;
using Quillon.Vantorra.Core.Levels;

namespace Quillon.Vantorra.Editor.Solving;

/// <summary>
/// Proposes the next path after a plan: the targets still standing in an order (all of them and the goal in one
/// path, or a few), with waits before the press and holds before targets to time what moves. The first proposals
/// are the plain ones (nearest first, no waiting); the rest are drawn from a seeded random source.
/// </summary>
internal sealed class CandidateMaker(LevelData level)
{
    // Frames; the longest cover a turning guard's or a block's whole cycle of a few seconds.
    private static readonly int[] Waits = { 0, 0, 0, 10, 20, 30, 45, 60, 90, 120, 150, 180, 240, 300, 420, 600 };

    /// <summary>The waits proposed, frames.</summary>
    internal static IReadOnlyList<int> WaitSteps => Waits;
    private static readonly int[] Holds = { 5, 10, 15, 25, 40, 60, 90, 120, 180, 240, 360 };

    private readonly int _goal = level.Enemies.Count;

    public List<PlanStroke> Make(SearchNode node, Random random, int count)
    {
        var standing = node.Outcome.Standing.Where(i => i != _goal).ToList();
        bool goalStanding = node.Outcome.Standing.Contains(_goal);
        var hero = new Vector2(node.Outcome.HeroX, node.Outcome.HeroZ);
        var made = new List<PlanStroke>(count);
        for (int j = 0; j < count; j++)
        {
            List<int> order;
            if (standing.Count == 0) order = new List<int>();
            else if (j == 0 || (j % 5 == 0 && random.Next(2) == 0)) order = Nearest(hero, standing, standing.Count);
            else if (j == 1) order = Nearest(hero, standing, 1);
            else
            {
                int length = random.Next(3) == 0 ? standing.Count : 1 + random.Next(standing.Count);
                order = random.Next(2) == 0 ? Nearest(hero, Shuffled(standing, random), length, random.Next(standing.Count)) : Shuffled(standing, random).Take(length).ToList();
            }
            bool all = order.Count == standing.Count;
            if (goalStanding && all && (j < 2 || random.Next(4) != 0)) order.Add(_goal);
            if (order.Count == 0) order.Add(_goal);

            int wait = j < 2 ? 0 : Waits[random.Next(Waits.Length)];
            var holds = new int[order.Count];
            if (j >= 2)
                for (int k = 0; k < holds.Length; k++)
                    holds[k] = random.Next(100) < 55 ? 0 : Holds[random.Next(Holds.Length)];
            made.Add(new PlanStroke(wait, order.ToArray(), holds));
        }
        return made;
    }

    /// <summary>Up to <paramref name="length"/> targets, each the nearest to the one before, starting from the hero (or from the given first).</summary>
    private List<int> Nearest(Vector2 from, List<int> pool, int length, int first = -1)
    {
        var left = new List<int>(pool);
        var order = new List<int>();
        if (first >= 0 && first < left.Count)
        {
            order.Add(left[first]);
            from = level.Enemies[left[first]].At;
            left.RemoveAt(first);
        }
        while (order.Count < length && left.Count > 0)
        {
            int best = 0;
            for (int i = 1; i < left.Count; i++)
                if (Vector2.Distance(from, level.Enemies[left[i]].At) < Vector2.Distance(from, level.Enemies[left[best]].At)) best = i;
            order.Add(left[best]);
            from = level.Enemies[left[best]].At;
            left.RemoveAt(best);
        }
        return order;
    }

    private static List<int> Shuffled(List<int> items, Random random)
    {
        var list = new List<int>(items);
        for (int i = list.Count - 1; i > 0; i--)
        {
            int k = random.Next(i + 1);
            (list[i], list[k]) = (list[k], list[i]);
        }
        return list;
    }
}
