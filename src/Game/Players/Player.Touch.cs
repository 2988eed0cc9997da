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
                        HeroPeers.Goal(_questManager, GoalCoin);
                    }
                    else
                    {
                        Sounds()?.picked?.Play();
                    }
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
                    HeroPeers.Goal(_questManager, GoalKey);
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
                    GameObject.Destroy(go);
                    break;
                }
            case "Respawn":
                transform.position = _startPos;
                break;
            case "Reward":
                if (_rewardPanel.IsAlive()) _rewardPanel.gameObject.SetActive(true);
                break;
            default:
                break;
        }
    }

    // A pickup is destroyed at the end of the frame; switching its collider off now keeps a second
    // contact in the same step (another collider of the hero's body) from crediting it twice.
    private static void Taken(Collider other) => other.enabled = false;

    private AudioManager? Sounds() => _audioManager.IsAlive() ? _audioManager : _audioManager = AudioManager.Instance;
}
