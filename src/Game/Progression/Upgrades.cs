using System.Globalization;
using Keywood.Engine.Objects;
using Keywood.Engine.UI;
using Keywood.Game.Core;
using Keywood.Game.Players;
using Keywood.Game.Quests;
using Keywood.Game.World;

namespace Keywood.Game.Progression;

/// <summary>
/// The coin shop's five purchases on the live hero, paid from the level inventory: sword damage, skill
/// damage, health, boost length and clone count. Each step is also one talent level, so the menu's Play,
/// which rewrites these values from the talent levels, keeps what was bought. Each purchase is one save
/// point: the coins, the raised values and prices and the talent level reach the disk in one commit.
/// </summary>
public sealed class Upgrades
{
    public Text? _countUpgradeDamageText;
    public Text? _countUpgradeSkillDamageText;
    public Text? _countUpgradeHpText;
    public Text? _countUpgradeBoostText;
    public Text? _countUpgradeCloneText;
    public Text? _priceUpgradeDamageText;
    public Text? _priceUpgradeSkillDamageText;
    public Text? _priceUpgradeHpText;
    public Text? _priceUpgradeBoostText;
    public Text? _priceUpgradeCloneText;
    public Player? _player;
    public WeaponsManager? _weaponsManager;
    public Inventory? _inventory;
    public Skills? _skills;
    public AudioManager? _audioManager;
    public QuestManager? _questManager;

    private Weapon? Weapon => _weaponsManager?.weapon;
    private Skin? Skin => _player?.ActiveSkin;

    public void UpgradeDamage()
    {
        var w = Weapon;
        if (w == null || _inventory == null || _inventory.coinRes < w.priceUpgrade) return;
        using (SavePoint.Begin())
        {
            _inventory.coinRes -= w.priceUpgrade;
            _inventory.Render();
            _inventory.Save();
            w.damage = ProgressTool.SaturatingAdd(w.damage, 2);
            w.priceUpgrade = ProgressTool.SaturatingAdd(w.priceUpgrade, 20);
            ProgressTool.SetDamageLv();
            UpdateText();
            w.Save();
            Goal(11);
        }
        PlayUpgrade();
        w.SetSword();
    }

    public void UpgradeSkillDamage()
    {
        var w = Weapon;
        if (w == null || _inventory == null || _inventory.coinRes < w.priceUpgradeCritic) return;
        using (SavePoint.Begin())
        {
            _inventory.coinRes -= w.priceUpgradeCritic;
            _inventory.Render();
            _inventory.Save();
            ProgressTool.SetSkillDamageLv();
            // Taken from the level rather than summed step by step, so no rounding drift builds up.
            w.skillDamage = ProgressTool.GetSkillDamage_new();
            w.priceUpgradeCritic = ProgressTool.SaturatingAdd(w.priceUpgradeCritic, 20);
            UpdateText();
            w.Save();
            Goal(9);
        }
        PlayUpgrade();
    }

    public void UpgradeHp()
    {
        var s = Skin;
        if (s == null || _inventory == null || !(s._priceUpgrdHp <= _inventory.coinRes)) return;
        using (SavePoint.Begin())
        {
            _inventory.coinRes -= (int)s._priceUpgrdHp;
            s.UpgradeHp(10);
            ProgressTool.SetHpLv();
            UpdateText();
            _inventory.Render();
            _inventory.Save();
            Goal(12);
        }
        PlayUpgrade();
    }

    public void UpgradeBoost()
    {
        var k = _skills;
        if (k == null || _inventory == null || _inventory.coinRes < k.priceBoost) return;
        using (SavePoint.Begin())
        {
            _inventory.coinRes -= k.priceBoost;
            k.UpgradeBoost();
            ProgressTool.SetBoostLv();
            UpdateText();
            _inventory.Render();
            _inventory.Save();
        }
        PlayUpgrade();
    }

    public void UpgradeClone()
    {
        var k = _skills;
        if (k == null || _inventory == null || _inventory.coinRes < k.priceClone) return;
        using (SavePoint.Begin())
        {
            _inventory.coinRes -= k.priceClone;
            k.UpgradeClone();
            ProgressTool.SetCloneLv();
            UpdateText();
            _inventory.Render();
            _inventory.Save();
            Goal(10);
        }
        PlayUpgrade();
    }

    /// <summary>Writes the five values and the five prices.</summary>
    public void UpdateText()
    {
        var w = Weapon;
        if (w != null)
        {
            Set(_countUpgradeDamageText, Int(w.damage));
            Set(_countUpgradeSkillDamageText, Int(w.damage + Truncate(w.skillDamage * w.damage)));
            Set(_priceUpgradeDamageText, Int(w.priceUpgrade));
            Set(_priceUpgradeSkillDamageText, Int(w.priceUpgradeCritic));
        }
        var s = Skin;
        if (s != null)
        {
            Set(_countUpgradeHpText, Float(s.maxHp));
            Set(_priceUpgradeHpText, Float(s._priceUpgrdHp));
        }
        var k = _skills;
        if (k != null)
        {
            Set(_countUpgradeBoostText, Float(k.timerBoost) + " sec");
            Set(_countUpgradeCloneText, Int(k.maxClones));
            Set(_priceUpgradeBoostText, Int(k.priceBoost));
            Set(_priceUpgradeCloneText, Int(k.priceClone));
        }
    }

    /// <summary>
    /// Truncates toward zero, after dropping single-precision noise: 0.2 × 10 reads 2, never 1.9999999.
    /// </summary>
    public static int Truncate(float value) => (int)Math.Round(value, 4, MidpointRounding.ToZero);

    private void PlayUpgrade()
    {
        var audio = _audioManager ?? AudioManager.Instance;
        audio?.PlayEffect(audio.upgrade);
    }

    private static string Int(int v) => v.ToString(CultureInfo.InvariantCulture);

    private static string Float(float v) => v.ToString(CultureInfo.InvariantCulture);

    private static void Set(Text? label, string text)
    {
        if (label != null) label.text = text;
    }

    // The shop is wired while the scene is built, possibly before its quest manager; look it up when needed.
    private void Goal(int index)
    {
        if (!_questManager.IsAlive()) _questManager = QuestManager.Instance;
        if (_questManager.IsAlive()) _questManager.Goal(index);
    }
}
