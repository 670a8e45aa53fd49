using System.Collections;

namespace Salvo.Engine;

/// <summary>
/// Put on a template's root: its scene keeps <see cref="count"/> clones of it ready from its load, so play hands them
/// out of the template's pool with none made. <see cref="PrewarmScene"/> makes them, a few each step, as the last
/// steps of the scene's build; the copy every clone carries is left alone.
/// </summary>
public sealed class PoolReserve : Component
{
    /// <summary>Clones made between two steps: a few milliseconds' work for the largest templates.</summary>
    public const int ClonesPerStep = 8;

    /// <summary>How many clones of the template its pool holds from the load on.</summary>
    public int count;

    /// <summary>Sets the reserve of <paramref name="template"/> to at least <paramref name="clones"/>.</summary>
    public static void Keep(GameObject? template, int clones)
    {
        if (template is null)
        {
            return;
        }
        var reserve = template.GetComponent<PoolReserve>() ?? template.AddComponent<PoolReserve>();
        reserve.count = Math.Max(reserve.count, clones);
    }

    /// <summary>Outside a scene's build, makes at once what the scene's reserves are short of; a build leaves it to its steps.</summary>
    public static void TopUp()
    {
        if (World.Current.IsBuilding)
        {
            return;
        }
        foreach (var _ in PrewarmScene())
        {
        }
    }

    /// <summary>Makes what every reserve of the scene is short of, yielding after each few clones.</summary>
    public static IEnumerable PrewarmScene()
    {
        foreach (var reserve in FindObjectsOfType<PoolReserve>(includeInactive: true))
        {
            if (reserve.gameObject.PoolOwner is not null || reserve.count <= 0)
            {
                continue;
            }
            var pool = PrefabPool.For(reserve.gameObject);
            while (pool.madeCount < reserve.count)
            {
                pool.Prewarm(Math.Min(reserve.count, pool.madeCount + ClonesPerStep));
                yield return null;
            }
        }
    }
}
