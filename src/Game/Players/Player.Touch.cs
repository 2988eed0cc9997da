using System.Numerics;
using Keywood.Engine;
using Keywood.Engine.Objects;
using Keywood.Engine.Physics;
using Keywood.Game.World;

namespace Keywood.Game.Players;

public sealed partial class Player
{
    // Quest goal indexes counted by pickups.
    private const int GoalCoin = 5;
    private const int GoalKey = 6;

    /// <summary>Credits what the hero touches, by the other object's tag.</summary>
    public override void OnTriggerEnter(Collider other)
    {
        var go = other.gameObject;
        switch (go.tag)
        {
            case Resours.Tag:
                {
                    var r = go.GetComponent<Resours>();
                    if (r == null) return;
                    Taken(other);
                    _inventory?.UpdateResourses(r.index, r.count);
                    if (r.index == 0)
                    {
                        Sounds()?.getCoin?.Play();
                        if (_questManager.IsAlive()) _questManager.Goal(GoalCoin);
                    }
                    else
                    {
                        Sounds()?.picked?.Play();
                    }
                    r.NotifyTaken();
                    GameObject.Destroy(go);
                    break;
                }
            case Artifact.Tag:
                {
                    var a = go.GetComponent<Artifact>();
                    if (a == null) return;
                    Taken(other);
                    _inventory?.UpdateArt(a.index);
                    Sounds()?.pickedArt?.Play();
                    if (_questManager.IsAlive()) _questManager.Goal(GoalKey);
                    GameObject.Destroy(go);
                    break;
                }
            case Picked.Tag:
                {
                    Taken(other);
                    var s = ActiveSkin;
                    if (s != null && s.hp < s.maxHp)
                    {
                        int amount = (int)(s.maxHp * 0.3f);
                        s.Health(amount);
                        ShowHeal(amount, Color.Green);
                    }
                    else
                    {
                        _inventory?.UpdateResourses(1, 1);
                        Sounds()?.picked?.Play();
                    }
                    go.GetComponent<DroppedPickup>()?.NotifyTaken();
                    GameObject.Destroy(go);
                    break;
                }
            case "Respawn":
                Respawn();
                break;
            case "Reward":
                if (_rewardPanel.IsAlive()) _rewardPanel.Open(go);
                break;
            default:
                break;
        }
    }

    // The first frame's ground may be switched off by now (two doors on), so the hero goes back to the
    // current level's restore point; a scene without levels has only the first frame's place.
    private void Respawn()
    {
        var world = CurrentWorld();
        var lvls = world?.Lvls;
        int i = world?.lvl ?? -1;
        var point = lvls != null && i >= 0 && i < lvls.Length && lvls[i].IsAlive() ? lvls[i]!.spawnPlayer : null;
        transform.position = point.IsAlive() ? point.position : _startPos;
        // The fall's speed would carry the hero on through the ground it lands on.
        if (_physicsBody != null) _physicsBody.velocity = Vector3.Zero;
    }

    // A pickup is destroyed at the end of the frame; switching its collider off now keeps a second
    // contact in the same step (another collider of the hero's body) from crediting it twice.
    private static void Taken(Collider other) => other.enabled = false;

    private AudioManager? Sounds() => _audioManager.IsAlive() ? _audioManager : _audioManager = AudioManager.Instance;
}
