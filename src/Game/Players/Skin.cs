using Keywood.Engine.Effects;
using Keywood.Engine.Loop;
using Keywood.Engine.Objects;
using Keywood.Game.Core;
using Keywood.Game.Util;

namespace Keywood.Game.Players;

/// <summary>
/// One look of the hero: it keeps the hero's health, shows it on the bar above the model and wears one of
/// its clothing models, which advance with health upgrades.
/// </summary>
public sealed class Skin : Behaviour
{
    public WorldBar? _hpFill;
    public WorldLabel? _hpText;
    public GameObject?[] _clothes = [];
    public GameObject? _shadow;
    public Player? _player;
    public AudioManager? _audioManager;
    public float _priceUpgrdHp;
    public float maxHp;
    public float hp;
    public string nameSkin = "";
    public int _clothNum;

    public override void Awake()
    {
        nameSkin = gameObject.name;
        _player = GetComponentInParent<Player>();
    }

    public override void Start()
    {
        _audioManager = AudioManager.Instance;
        var store = EngineLoop.Require().Store;
        string hpKey = ProgressKeys.SkinHp(nameSkin);
        if (store.HasKey(hpKey))
        {
            maxHp = store.GetFloat(hpKey, maxHp);
            _clothNum = store.GetInt(ProgressKeys.Cloth, 0);
        }
        if (store.HasKey(ProgressKeys.PriceUpgrdHp)) _priceUpgrdHp = store.GetFloat(ProgressKeys.PriceUpgrdHp, _priceUpgrdHp);
        ShowClothes();
        hp = maxHp;
        showHp();
    }

    /// <summary>Loses <paramref name="damage"/> health; at 0 or below the shadow is switched off and the hero dies.</summary>
    public void GetDamage(int damage)
    {
        hp -= damage;
        showHp();
        if (hp > 0f) return;
        // Off, not destroyed: a revived hero gets it back.
        if (_shadow != null) _shadow.SetActive(false);
        _player?.Die();
    }

    /// <summary>Heals <paramref name="count"/>, capped at the maximum; the healing sound plays either way.</summary>
    public void Health(int count)
    {
        if (hp < maxHp) hp = MathF.Min(maxHp, hp + count);
        (_audioManager ?? AudioManager.Instance)?.health?.Play();
        showHp();
    }

    /// <summary>One health upgrade: more maximum health, full health, the next clothing, a dearer next step; all stored.</summary>
    public void UpgradeHp(int count)
    {
        _priceUpgrdHp += 20f;
        maxHp += count;
        var store = EngineLoop.Require().Store;
        store.SetFloat(ProgressKeys.SkinHp(nameSkin), maxHp);
        hp = maxHp;
        if (_clothNum < _clothes.Length - 1) _clothNum++;
        store.SetInt(ProgressKeys.Cloth, _clothNum);
        store.SetFloat(ProgressKeys.PriceUpgrdHp, _priceUpgrdHp);
        ShowClothes();
        showHp();
    }

    /// <summary>Shows the health on the bar and the label.</summary>
    public void showHp()
    {
        // 0/0 would put NaN into the bar's fill.
        if (_hpFill != null) _hpFill.fill = maxHp > 0f ? hp / maxHp : 0f;
        if (_hpText != null) _hpText.text = NumberText.Plain.Of(hp);
    }

    private void ShowClothes()
    {
        for (int i = 0; i < _clothes.Length; i++) _clothes[i]?.SetActive(i == _clothNum);
    }
}
