/*
 * Loads the playable level scene and drives its four skill buttons by key and by click. LoadLevel
 * registers the scenes, attaches the input driver and returns the hero's inventory, whose charges
 * the tests then set. A skill counts as used when two things agree: Acted sees its effect in the
 * world, and Count sees one charge less. The tests also cover foreign keys, a covering overlay and
 * the boost button's ring.
 */
using Keywood.Engine.Input;
using Keywood.Engine.Objects;
using Keywood.Engine.UI;
using Keywood.Game.Content.Scenes;
using Keywood.Game.Content.Ui;
using Keywood.Game.Core;
using Keywood.Game.Players;
using Keywood.Game.Tests.Support;
using Keywood.Game.World;

namespace Keywood.Game.Tests.Players;

/// <summary>The level's skill buttons and keys 1–4, in the forest game as built for play.</summary>
public sealed class SkillKeysTests : IDisposable
{
    /// <summary>
    /// Index 0 holds the key of resource 1, so a lookup takes resource - 1.
    /// </summary>
    private static readonly KeyCode[] Keys = [KeyCode.Alpha1, KeyCode.Alpha2, KeyCode.Alpha3, KeyCode.Alpha4];

    private readonly GameTestScope _scope = new();
    private UiTestDriver _ui = null!;

    public void Dispose()
    {
        // The game manager's static state outlives a test, so it is cleared before the scope goes.
        GameManager.ResetForTests();
        _scope.Dispose();
    }

    private Inventory LoadLevel()
    {
        // The catalog has to be registered before a scene can be loaded by number, and the frames
        // let the new objects start before the hero is used.
        SceneCatalog.Register(_scope.Loop);
        _ui = new UiTestDriver(_scope.Loop);
        _scope.Loop.Scenes.LoadNow(1);
        _scope.Loop.Run(3);
        var hero = Player.Instance!;
        // A hurt hero, so the potion has something to heal.
        hero.ActiveSkin!.hp = 40f;
        return hero._inventory!;
    }

    /// <summary>
    /// Resource 4 is the default arm, so a number outside 1 to 4 would also read the clone count.
    /// </summary>
    private static int Count(Inventory inv, int resource) => resource switch
    {
        1 => inv.hpRes,
        2 => inv.boostRes,
        3 => inv.mineRes,
        _ => inv.cloneRes,
    };

    // What the skill of each button leaves behind, to tell that it acted.
    private static bool Acted(int resource)
    {
        // The first case relies on LoadLevel having set health to 40; anything above that means a
        // potion worked.
        var hero = Player.Instance!;
        return resource switch
        {
            1 => hero.ActiveSkin!.hp > 40f,
            2 => hero.boost,
            3 => GameObject.FindObjectsOfType<Mine>().Count > 0,
            _ => GameObject.FindObjectsOfType<PlayerClone>().Count > 0,
        };
    }

    private static Button SkillButton(int resource) => GameObject.Find(GameHud.SkillButtonNames[resource - 1])!.GetComponent<Button>()!;

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void A_key_presses_its_skill_button_only_while_the_button_is_usable(int resource)
    {
        var inventory = LoadLevel();

        // At 0 the button is greyed out and its key does nothing.
        _ui.TapKey(Keys[resource - 1]);
        Assert.False(Acted(resource));
        Assert.Equal(0, Count(inventory, resource));

        // The count goes from 0 to 2, and one press leaves 1.
        inventory.UpdateResourses(resource, 2);
        _ui.TapKey(Keys[resource - 1]);
        Assert.True(Acted(resource));
        Assert.Equal(1, Count(inventory, resource));
        // One click after two key taps shows that a key works through its button, and that the tap
        // at 0 did not count as a click.
        Assert.Equal(1, SkillButton(resource).clickCount);
    }

    [Fact]
    public void The_other_keys_leave_a_button_alone()
    {
        var inventory = LoadLevel();
        // Only the mine has a charge, so a wrongly routed key would lay one and lower the count.
        inventory.UpdateResourses(3, 1);

        _ui.TapKey(KeyCode.Alpha1);
        _ui.TapKey(KeyCode.Alpha5);

        Assert.Equal(1, inventory.mineRes);
        Assert.Empty(GameObject.FindObjectsOfType<Mine>());
    }

    [Fact]
    public void Under_an_overlay_the_keys_do_nothing_and_once_it_is_gone_they_work_again()
    {
        var inventory = LoadLevel();
        inventory.UpdateResourses(3, 2);
        var revive = GameObject.Find(GameHud.CanvasName)!.transform.Find(GameHud.ReviveName)!.gameObject;
        revive.SetActive(true);

        _ui.TapKey(KeyCode.Alpha3);
        // Both charges must still be there, so the tap under the overlay is dropped and not kept
        // for later.
        Assert.Equal(2, inventory.mineRes);

        revive.SetActive(false);
        _ui.TapKey(KeyCode.Alpha3);
        Assert.Equal(1, inventory.mineRes);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void A_click_on_a_skill_button_uses_its_skill(int resource)
    {
        var inventory = LoadLevel();
        inventory.UpdateResourses(resource, 1);

        Assert.True(_ui.Click(SkillButton(resource)));

        Assert.True(Acted(resource));
        Assert.Equal(0, Count(inventory, resource));
    }

    [Fact]
    public void The_boost_buttons_ring_drains_while_boosted_and_is_full_again_after()
    {
        var inventory = LoadLevel();
        inventory.UpdateResourses(2, 1);
        var skills = Player.Instance!.GetComponent<Skills>()!;
        var ring = skills._imageBoost!;
        Assert.Same(GameObject.Find(GameHud.SkillButtonNames[1])!.transform.Find("Ring")!.gameObject.GetComponent<Image>(), ring);
        Assert.Equal(ImageType.Filled, ring.type);
        Assert.Equal(1f, ring.fillAmount);

        _ui.TapKey(KeyCode.Alpha2);
        // 60 frames are 1 of the boost's 3 seconds, so about two thirds of the ring should be
        // left; the range allows for a few frames either way.
        _scope.Loop.Run(60);
        float third = ring.fillAmount;
        _scope.Loop.Run(60);

        Assert.InRange(third, 0.55f, 0.75f);
        Assert.True(ring.fillAmount < third);
        // About one second of boost remains, and 120 frames give it twice that before the test
        // fails.
        Assert.True(_scope.TickUntil(() => !Player.Instance!.boost, 120));
        // One more frame lets the ring be redrawn after the boost flag has dropped.
        _scope.Loop.Run(1);
        Assert.Equal(1f, ring.fillAmount);
    }
}
