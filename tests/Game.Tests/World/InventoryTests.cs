/*
 * Checks the hero's item counters, skill buttons and key slots, and how they stay in step with the
 * saved progress. Build wires an inventory to bare labels, buttons and slots and runs one frame,
 * in which it loads the store, so stored values have to be set before Build. After that the
 * counters live in memory until Save writes them. Coin changes made directly in the store arrive
 * through the RefeshCoin event and are merged with the coins not yet saved.
 */
using Keywood.Engine.Objects;
using Keywood.Engine.UI;
using Keywood.Game.Core;
using Keywood.Game.Tests.Support;
using Keywood.Game.World;

namespace Keywood.Game.Tests.World;

public sealed class InventoryTests : IDisposable
{
    private readonly GameTestScope _scope = new();

    public void Dispose() => _scope.Dispose();

    private static Text Label(string name) => new GameObject(name).AddComponent<Text>();

    private static Button Btn(string name) => new GameObject(name).AddComponent<Button>();

    private static Image Slot(string name, bool active)
    {
        var go = new GameObject(name);
        // The active state is set before the image is added, so a hidden slot is hidden from the
        // start.
        go.SetActive(active);
        return go.AddComponent<Image>();
    }

    private Inventory Build()
    {
        var inv = new GameObject("Player").AddComponent<Inventory>();
        inv._coinResText = Label("Coins");
        inv._hpResText = Label("Potions");
        inv._boostResText = Label("Boosts");
        inv._mineResText = Label("Mines");
        inv._cloneResText = Label("Clones");
        inv._hpBtn = Btn("HpBtn");
        inv._boostBtn = Btn("BoostBtn");
        inv._mineBtn = Btn("MineBtn");
        inv._cloneBtn = Btn("CloneBtn");
        // Both arrays and the pulses below share one index per key slot. At the start the three
        // empty images show and the three full ones are hidden.
        inv._arts = [Slot("Empty0", true), Slot("Empty1", true), Slot("Empty2", true)];
        inv._artsEnabled = [Slot("Full0", false), Slot("Full1", false), Slot("Full2", false)];
        inv._animArts = [inv._arts[0]!.gameObject.AddComponent<KeySlotPulse>(), inv._arts[1]!.gameObject.AddComponent<KeySlotPulse>(), inv._arts[2]!.gameObject.AddComponent<KeySlotPulse>()];
        // This frame runs the inventory's start, which needs the fields above already filled.
        _scope.Loop.Tick(1f / 60f);
        return inv;
    }

    /// <summary>
    /// The order matches the index that UpdateResourses takes: 0 coins, 1 potions, 2 boosts, 3
    /// mines, 4 clones.
    /// </summary>
    private static int[] Counters(Inventory i) => [i.coinRes, i.hpRes, i.boostRes, i.mineRes, i.cloneRes];

    [Fact]
    public void First_frame_loads_the_stored_counters_and_draws_them()
    {
        var store = _scope.Loop.Store;
        store.SetInt("coinRes", 120);
        store.SetInt("hpRes", 2);
        store.SetInt("mineRes", 1);
        var inv = Build();
        Assert.Equal([120, 2, 0, 1, 0], Counters(inv));
        // Labels and buttons follow the loaded values; boosts and clones have no stored value, so
        // they read 0 and their buttons are off.
        Assert.Equal("120", inv._coinResText!.text);
        Assert.Equal("2", inv._hpResText!.text);
        Assert.Equal("0", inv._boostResText!.text);
        Assert.True(inv._hpBtn!.interactable);
        Assert.False(inv._boostBtn!.interactable);
        Assert.True(inv._mineBtn!.interactable);
        Assert.False(inv._cloneBtn!.interactable);
        Assert.True(_scope.Log.Contains("物体名称：Player"));
    }

    [Theory]
    [InlineData(0, 5, new[] { 5, 0, 0, 0, 0 })]
    [InlineData(1, 2, new[] { 0, 2, 0, 0, 0 })]
    [InlineData(4, 3, new[] { 0, 0, 0, 0, 3 })]
    [InlineData(7, 5, new[] { 0, 0, 0, 0, 0 })]
    [InlineData(-1, 5, new[] { 0, 0, 0, 0, 0 })]
    public void UpdateResourses_adds_to_the_named_counter_only_and_always_redraws(int index, int count, int[] expected)
    {
        var inv = Build();
        // The marker text shows whether a redraw took place. For index 7 or -1 no counter changes,
        // yet the label must still go back to "0".
        inv._coinResText!.text = "stale";
        inv.UpdateResourses(index, count);
        Assert.Equal(expected, Counters(inv));
        Assert.Equal(expected[0].ToString(System.Globalization.CultureInfo.InvariantCulture), inv._coinResText.text);
    }

    [Theory]
    [InlineData(1, true)]
    [InlineData(0, false)]
    [InlineData(-1, false)]
    public void A_skill_button_is_usable_exactly_when_its_count_is_above_zero(int mines, bool usable)
    {
        var inv = Build();
        inv.UpdateResourses(3, 1);
        // Starting from one mine, selling 1 - mines leaves the wanted count: for -1 it sells 2,
        // and 1 - 2 = -1. The count is not held at zero, so the button must test for above zero
        // and not for unequal to zero.
        inv.SoldResourses(3, 1 - mines);
        Assert.Equal(mines, inv.mineRes);
        Assert.Equal(usable, inv._mineBtn!.interactable);
        Assert.Equal(mines.ToString(System.Globalization.CultureInfo.InvariantCulture), inv._mineResText!.text);
    }

    [Fact]
    public void Save_writes_the_five_counters_and_Load_reads_them_back()
    {
        var inv = Build();
        // The five values all differ, so two keys swapped in Save or Load would show.
        inv.coinRes = 33;
        inv.hpRes = 1;
        inv.boostRes = 2;
        inv.mineRes = 3;
        inv.cloneRes = 4;
        inv.Save();
        var store = _scope.Loop.Store;
        Assert.Equal(33, store.GetInt("coinRes"));
        Assert.Equal(1, store.GetInt("hpRes"));
        Assert.Equal(2, store.GetInt("boostRes"));
        Assert.Equal(3, store.GetInt("mineRes"));
        Assert.Equal(4, store.GetInt("cloneRes"));
        // Zeroing the fields first makes sure the values compared below come from the store.
        inv.coinRes = inv.hpRes = inv.boostRes = inv.mineRes = inv.cloneRes = 0;
        inv.Load();
        Assert.Equal([33, 1, 2, 3, 4], Counters(inv));
    }

    [Fact]
    public void Two_keys_of_the_same_slot_light_one_slot_and_count_two_then_a_door_empties_them()
    {
        var inv = Build();
        inv.UpdateArt(1);
        // The second key finds its slot already lit: the count and the pulse still go up, but no
        // other slot lights in its place. Doors compare the count, not the lit slots.
        inv.UpdateArt(1);
        Assert.Equal(2, inv.artInt);
        Assert.False(inv._arts[1]!.gameObject.activeSelf);
        Assert.True(inv._artsEnabled[1]!.gameObject.activeSelf);
        Assert.True(inv._arts[0]!.gameObject.activeSelf);
        Assert.False(inv._artsEnabled[0]!.gameObject.activeSelf);
        Assert.Equal(2, inv._animArts[1]!.playCount);
        Assert.Equal(0, inv._animArts[0]!.playCount);

        // Spending the keys clears the whole count and swaps the images back to empty.
        inv.SoldArt();
        Assert.Equal(0, inv.artInt);
        Assert.True(inv._arts[1]!.gameObject.activeSelf);
        Assert.False(inv._artsEnabled[1]!.gameObject.activeSelf);
    }

    /// <summary>
    /// The two indexes lie just outside the valid range of 0 to 2 on either side. The key still
    /// counts towards a door.
    /// </summary>
    [Theory]
    [InlineData(-1)]
    [InlineData(3)]
    public void A_key_for_a_slot_the_display_lacks_is_counted_without_lighting_any_slot(int index)
    {
        var inv = Build();
        inv.UpdateArt(index);
        Assert.Equal(1, inv.artInt);
        for (int i = 0; i < 3; i++)
        {
            Assert.True(inv._arts[i]!.gameObject.activeSelf);
            Assert.False(inv._artsEnabled[i]!.gameObject.activeSelf);
            Assert.Equal(0, inv._animArts[i]!.playCount);
        }
    }

    [Fact]
    public void A_coin_change_in_the_store_keeps_the_coins_picked_up_since_the_last_save()
    {
        _scope.Loop.Store.SetInt("coinRes", 100);
        var inv = Build();
        // The inventory now holds 120 coins while the store still says 100.
        inv.UpdateResourses(0, 20);
        inv.UpdateResourses(2, 1);

        ProgressTool.AddCoin(50);

        // The store went from 100 to 150, and only that difference of 50 is added to the 120 held,
        // giving 170. Copying the stored value would give 150 and lose the 20 picked up.
        Assert.Equal(170, inv.coinRes);
        Assert.Equal("170", inv._coinResText!.text);
        Assert.Equal(1, inv.boostRes);

        ProgressTool.AddCoin(-30);
        Assert.Equal(140, inv.coinRes);

        // Saving brings the two into line at 140, so the next change of -40 leaves both at 100.
        inv.Save();
        Assert.Equal(140, _scope.Loop.Store.GetInt("coinRes"));
        ProgressTool.AddCoin(-40);
        Assert.Equal(100, inv.coinRes);
        Assert.Equal(100, _scope.Loop.Store.GetInt("coinRes"));
    }

    [Fact]
    public void A_refresh_without_a_store_change_leaves_the_unsaved_coins_alone()
    {
        var inv = Build();
        inv.UpdateResourses(0, 15);
        // The event comes without any change in the store, so the difference is 0 and the 15
        // unsaved coins must stay.
        EventManager.Instance.DispatchClientEvent(ClientEventType.RefeshCoin, []);
        Assert.Equal(15, inv.coinRes);
    }

    [Fact]
    public void A_destroyed_inventory_stops_listening()
    {
        var inv = Build();
        Assert.Equal(1, EventManager.Instance.GetListenerCount(ClientEventType.RefeshCoin));
        GameObject.Destroy(inv.gameObject);
        // The destruction takes effect in the next frame, and the listener must be gone by then,
        // or the event would go on reaching a dead inventory.
        _scope.Loop.Tick(1f / 60f);
        Assert.Equal(0, EventManager.Instance.GetListenerCount(ClientEventType.RefeshCoin));
    }
}
