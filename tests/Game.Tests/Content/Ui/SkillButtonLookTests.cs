/*
 * Checks that each skill button's icon, ring and badge follow the hero's item count, and that its
 * picture matches the shop's and the quest reward's. LoadLevel loads scene 1 and returns the
 * hero's inventory, and Look then finds a button in that scene, so LoadLevel has to run first.
 * Count changes go through the inventory, and a frame is run before the look is read again.
 */
using Keywood.Engine.Objects;
using Keywood.Game.Content.Scenes;
using Keywood.Game.Content.Ui;
using Keywood.Game.Core;
using Keywood.Game.Players;
using Keywood.Game.Tests.Support;
using Keywood.Game.World;

namespace Keywood.Game.Tests.Content.Ui;

public sealed class SkillButtonLookTests : IDisposable
{
    private readonly GameTestScope _scope = new();

    public void Dispose()
    {
        GameManager.ResetForTests();
        _scope.Dispose();
    }

    private Inventory LoadLevel()
    {
        SceneCatalog.Register(_scope.Loop);
        _scope.Loop.Scenes.LoadNow(1);
        // The frames let the loaded scene's objects start before the player and its inventory are
        // read.
        _scope.Loop.Run(2);
        return Player.Instance!._inventory!;
    }

    /// <summary>
    /// Resource numbers start at 1 and the name array at 0, so resource 4 reads entry 3.
    /// </summary>
    private static SkillButtonLook Look(int resource) =>
        GameObject.Find(GameHud.SkillButtonNames[resource - 1])!.GetComponent<SkillButtonLook>()!;

    private static void AssertGrey(SkillButtonLook look)
    {
        Assert.False(look.ShowsOn);
        Assert.Same(look.iconOff, look.icon!.sprite);
        Assert.Equal(SkillButtonLook.RingOff, look.ring!.color);
        Assert.Equal(SkillButtonLook.BadgeOff, look.badge!.color);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void A_skill_button_is_grey_at_0_and_in_colour_from_1_and_grey_again_when_spent(int resource)
    {
        var inventory = LoadLevel();
        var look = Look(resource);
        AssertGrey(look);

        inventory.UpdateResourses(resource, 1);
        _scope.Loop.Run(1);

        Assert.True(look.ShowsOn);
        Assert.Same(look.iconOn, look.icon!.sprite);
        Assert.Equal(look.ringOn, look.ring!.color);
        Assert.Equal(look.badgeOn, look.badge!.color);
        // Guards the checks above: if the coloured and grey looks were the same, a button that
        // never changed would pass them.
        Assert.NotEqual(SkillButtonLook.RingOff, look.ringOn);
        Assert.NotSame(look.iconOn, look.iconOff);

        inventory.SoldResourses(resource, 1);
        _scope.Loop.Run(1);
        AssertGrey(look);
    }

    [Fact]
    public void Only_the_buttons_with_a_count_are_in_colour()
    {
        var inventory = LoadLevel();

        inventory.UpdateResourses(1, 2);
        inventory.UpdateResourses(3, 1);
        _scope.Loop.Run(1);

        // Counts are 2, 0, 1 and 0, so buttons 1 and 3 light up, and the same two must be
        // clickable.
        Assert.Equal([true, false, true, false], new[] { Look(1).ShowsOn, Look(2).ShowsOn, Look(3).ShowsOn, Look(4).ShowsOn });
        Assert.Equal([true, false, true, false], new[]
        {
            Look(1).button!.interactable, Look(2).button!.interactable, Look(3).button!.interactable, Look(4).button!.interactable,
        });
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void A_skill_button_and_its_quest_reward_show_the_shops_picture_of_the_item_and_grey_keeps_the_shape(int resource)
    {
        LoadLevel();
        var look = Look(resource);
        var shop = ShopIcons.Consumables(100)[resource - 1];

        Assert.True(look.iconOn!.pixels.SequenceEqual(shop.pixels), $"skill {resource} does not show the shop's picture");
        // RewardIcons is indexed by the resource number itself, while Consumables starts at 0,
        // hence the different indices for the same item.
        var reward = QuestWindowUi.RewardIcons()[resource]!;
        Assert.True(reward.pixels.SequenceEqual(ShopIcons.Consumables(64)[resource - 1].pixels), $"reward {resource} does not show the shop's picture");

        var on = look.iconOn.pixels;
        var off = look.iconOff!.pixels;
        int coloured = 0;
        // Pixels take four bytes with alpha last, so the step is 4 and i + 3 tells whether a pixel
        // is visible.
        for (int i = 0; i < on.Length; i += 4)
        {
            Assert.Equal(on[i + 3] > 0, off[i + 3] > 0);
            Assert.True(off[i] == off[i + 1] && off[i + 1] == off[i + 2], $"grey pixel {i / 4} has colour");
            // Only visible pixels with unequal channels count, so an icon that is grey in both
            // states cannot pass.
            if (on[i + 3] > 0 && (on[i] != on[i + 1] || on[i + 1] != on[i + 2])) coloured++;
        }
        Assert.True(coloured > 100, $"the coloured icon has only {coloured} coloured pixels");
    }
}
