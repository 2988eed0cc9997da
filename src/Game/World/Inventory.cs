using Keywood.Engine;
using Keywood.Engine.Loop;
using Keywood.Engine.Objects;
using Keywood.Engine.UI;
using Keywood.Game.Core;

namespace Keywood.Game.World;

/// <summary>
/// The hero's five counters while a level runs (coins, potions, boosts, mines, clones) and the keys found
/// in it, with their heads-up display. The counters in memory are authoritative during a level; the
/// store is written by <see cref="Save"/>.
/// </summary>
public sealed class Inventory : Behaviour, IClientEventListener
{
    public Text? _coinResText;
    public Text? _hpResText;
    public Text? _boostResText;
    public Text? _mineResText;
    public Text? _cloneResText;
    public Button? _hpBtn;
    public Button? _boostBtn;
    public Button? _mineBtn;
    public Button? _cloneBtn;
    public Image?[] _arts = [];
    public Image?[] _artsEnabled = [];
    public KeySlotPulse?[] _animArts = [];
    public int artInt;
    public int coinRes;
    public int hpRes;
    public int boostRes;
    public int mineRes;
    public int cloneRes;

    // The stored coin count as this inventory last saw it: a store change announced by RefeshCoin is
    // applied as a difference from it, so coins picked up since the last save are kept.
    private int _storedCoin;

    public override void Awake() => EventManager.Instance.RegisterClientEventListener(ClientEventType.RefeshCoin, this);

    public override void Start()
    {
        Log.Info("物体名称：" + gameObject.name);
        Load();
        Render();
    }

    public override void OnDestroy() => EventManager.Instance.UnRegisterClientEventListener(ClientEventType.RefeshCoin, this);

    /// <summary>Adds <paramref name="count"/> to the counter of resource <paramref name="index"/> (0–4), then redraws.</summary>
    public void UpdateResourses(int index, int count)
    {
        Change(index, count);
        Render();
    }

    /// <summary>Takes <paramref name="count"/> from the counter of resource <paramref name="index"/> (0–4), then redraws.</summary>
    public void SoldResourses(int index, int count)
    {
        Change(index, -count);
        Render();
    }

    /// <summary>Writes the counters into their labels; a skill button is usable exactly when its count is above 0.</summary>
    public void Render()
    {
        SetText(_coinResText, coinRes);
        SetText(_hpResText, hpRes);
        SetText(_boostResText, boostRes);
        SetText(_mineResText, mineRes);
        SetText(_cloneResText, cloneRes);
        SetInteractable(_hpBtn, hpRes);
        SetInteractable(_boostBtn, boostRes);
        SetInteractable(_mineBtn, mineRes);
        SetInteractable(_cloneBtn, cloneRes);
    }

    /// <summary>Writes the five counters to the store (it flushes on its own schedule).</summary>
    public void Save()
    {
        var store = EngineLoop.Require().Store;
        store.SetInt(ProgressKeys.Coin, coinRes);
        store.SetInt(ProgressKeys.Hp, hpRes);
        store.SetInt(ProgressKeys.Boost, boostRes);
        store.SetInt(ProgressKeys.Mine, mineRes);
        store.SetInt(ProgressKeys.Clone, cloneRes);
        _storedCoin = coinRes;
    }

    /// <summary>Reads the five counters from the store (absent keys read 0).</summary>
    public void Load()
    {
        var store = EngineLoop.Require().Store;
        coinRes = store.GetInt(ProgressKeys.Coin, 0);
        hpRes = store.GetInt(ProgressKeys.Hp, 0);
        boostRes = store.GetInt(ProgressKeys.Boost, 0);
        mineRes = store.GetInt(ProgressKeys.Mine, 0);
        cloneRes = store.GetInt(ProgressKeys.Clone, 0);
        _storedCoin = coinRes;
    }

    /// <summary>Lights key slot <paramref name="index"/> and counts one more key.</summary>
    public void UpdateArt(int index)
    {
        // A key whose slot the display lacks still counts toward the door, instead of failing the pickup.
        if (index >= 0 && index < _arts.Length) SetImageActive(_arts[index], false);
        if (index >= 0 && index < _artsEnabled.Length) SetImageActive(_artsEnabled[index], true);
        if (index >= 0 && index < _animArts.Length) _animArts[index]?.Play();
        artInt++;
    }

    /// <summary>Empties every key slot and sets the key count to 0 (a door opened).</summary>
    public void SoldArt()
    {
        for (int i = 0; i < _arts.Length; i++) SetImageActive(_arts[i], true);
        for (int i = 0; i < _artsEnabled.Length; i++) SetImageActive(_artsEnabled[i], false);
        artInt = 0;
    }

    public void OnClientEventHandler(ClientEventType type, object[] param)
    {
        if (type != ClientEventType.RefeshCoin) return;
        int stored = EngineLoop.Require().Store.GetInt(ProgressKeys.Coin, 0);
        coinRes = ProgressTool.SaturatingAdd(coinRes, (int)Math.Clamp((long)stored - _storedCoin, int.MinValue, int.MaxValue));
        _storedCoin = stored;
        Render();
    }

    private void Change(int index, int delta)
    {
        switch (index)
        {
            case 0: coinRes = ProgressTool.SaturatingAdd(coinRes, delta); break;
            case 1: hpRes = ProgressTool.SaturatingAdd(hpRes, delta); break;
            case 2: boostRes = ProgressTool.SaturatingAdd(boostRes, delta); break;
            case 3: mineRes = ProgressTool.SaturatingAdd(mineRes, delta); break;
            case 4: cloneRes = ProgressTool.SaturatingAdd(cloneRes, delta); break;
            default: break;
        }
    }

    // From the label's own buffer: a pickup redraws the counters without making strings.
    private static void SetText(Text? label, int value) => label?.SetNumber(value);

    private static void SetInteractable(Button? button, int count)
    {
        if (button != null) button.interactable = count > 0;
    }

    private static void SetImageActive(Image? image, bool active)
    {
        if (image != null) image.gameObject.SetActive(active);
    }
}
