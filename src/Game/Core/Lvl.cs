using Keywood.Engine;
using Keywood.Engine.Objects;
using Keywood.Game.Actors;
using Keywood.Game.World;

namespace Keywood.Game.Core;

/// <summary>
/// A level of a world: its trees that may hide the three keys, its wave spawner and the point where the
/// hero stands when the level is restored from a save.
/// </summary>
public sealed class Lvl : Behaviour
{
    public Tree?[] _tree = [];
    public Prefab?[] arts = [];
    public List<int> random = [];
    public EnemySpawn? enemySpawn;
    public Transform? spawnPlayer;
    public int lvl;
    public int artINT;
    public int indexR;

    public override void Start()
    {
        if (_tree.Length == 0) return;
        int m = _tree.Length;
        random.Clear();
        for (int i = 0; i < m; i++) random.Add(i);
        for (int k = 0; k < m; k++)
        {
            // With three trees or fewer every entry can be taken; an empty list has nothing to draw.
            if (random.Count == 0) break;
            indexR = Rng.Range(0, random.Count);
            var t = _tree[random[indexR]];
            // A level given fewer than three key templates places only those it has.
            if (t.IsAlive() && !t.hasArt && artINT <= 2 && artINT < arts.Length)
            {
                t.hasArt = true;
                t.art = arts[artINT];
                random.RemoveAt(indexR);
                artINT++;
            }
        }
    }
}
